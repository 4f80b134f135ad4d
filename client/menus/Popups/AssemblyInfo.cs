using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Pawnfield-Client-Menus.Tests")]
