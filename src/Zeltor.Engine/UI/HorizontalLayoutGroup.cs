/*
 * Arranges children in a row by making X the main axis.
 */
namespace Zeltor.Engine.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup { protected override int MainAxis => 0; }
