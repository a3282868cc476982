namespace Zeltor.Game.UI;

/// <summary>An event whose listeners take one integer (a page number).</summary>
public sealed class MyIntEvent : UIEvent<int> { }
