/*
 * Fixes the inherited layout's main axis at 1 and leaves the arranging to the base class.
 */
namespace Zeltor.Engine.UI;

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override int MainAxis => 1; }
