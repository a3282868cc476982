using System.Collections;
using Zeltor.Engine;
using Zeltor.Engine.UI;

namespace Zeltor.Game.Core;

/// <summary>
/// TODO(seam): stands in for the match and help loading panels (indexes 2 and 3) until they are built:
/// an empty panel whose routine ends at once.
/// </summary>
internal sealed class PendingLoadingPanel : BaseLoading
{
    public PendingLoadingPanel(Canvas root, int index) : base(root, index)
    {
        panel = new GameObject("Panel_Loading_" + index);
        panel.transform.SetParent(root.transform, false);
    }

    public override IEnumerator doInBackground() { yield break; }
}
