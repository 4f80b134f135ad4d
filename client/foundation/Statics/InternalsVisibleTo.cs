using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Pawnfield-Client-Foundation.Tests")]
[assembly: InternalsVisibleTo("Pawnfield-App.Tests")]
