/*
 * Builds its panel from a template and passes clicks on the template's button to the listener with
 * this panel's index.
 */
using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>A loading panel with one button; nothing builds it.</summary>
public sealed class PanelLoadingBoss : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Boss";
    private readonly GameObject? changeBtn;

    public PanelLoadingBoss(Transform root, int index) : base(root, index)
    {
        var go = BuildPanel(TEMPLATE);
        changeBtn = TransformUtils.GetGameObjectRecursive(go, "Button");
        if (changeBtn != null) ExtensionMethod.AddAction(changeBtn, OnClicked);
    }

    private void OnClicked()
    {
        ZLog.Log("Clicked!!!");
        listener?.onButtonClicked(index);
    }

    /// <summary>
    /// Ends after a single yield without calling onBeginLoading or onLoadingDone, so the listener
    /// hears from this panel only through clicks.
    /// </summary>
    public override IEnumerator doInBackground() { yield return null; }
}
