using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Zeltor.Game.Tests")]
[assembly: InternalsVisibleTo("Zeltor.Bench")]
[assembly: InternalsVisibleTo("Zeltor")]
[assembly: InternalsVisibleTo("Zeltor.Pilot")]
