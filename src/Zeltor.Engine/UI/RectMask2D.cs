namespace Zeltor.Engine.UI;

/// <summary>Clips what is drawn below it to its rectangle, and touches too (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour { }
