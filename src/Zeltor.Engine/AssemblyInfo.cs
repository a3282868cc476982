using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Zeltor.Engine.Tests")]
[assembly: InternalsVisibleTo("Zeltor.Game.Tests")]
[assembly: InternalsVisibleTo("Zeltor")]
[assembly: InternalsVisibleTo("Zeltor.Bench")]
