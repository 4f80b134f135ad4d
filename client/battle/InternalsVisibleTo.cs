using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Pawnfield-Client-Battle.Tests")]
