/*
 * Builds a panel from its template and forwards clicks on its button to the registered listener
 * with the panel's index.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Loading;

/// <summary>A loading panel with one button; nothing builds it.</summary>
public sealed class PanelLoadingBoss : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Boss";
    private readonly Button? changeBtn;

    public PanelLoadingBoss(Canvas root, int index) : base(root, index)
    {
        var go = BuildPanel(TEMPLATE);
        changeBtn = TransformUtils.GetTransformRecursive(go, "Button")?.GetComponent<Button>();
        changeBtn?.AddAction(OnClicked);
    }

    private void OnClicked()
    {
        ZLog.Log("Clicked!!!");
        listener?.onButtonClicked(index);
    }

    /// <summary>
    /// Waits a single step and ends without telling the listener that loading began or finished.
    /// </summary>
    public override IEnumerator doInBackground() { yield return null; }
}
