/*
 * Shows a localised caption and holds the panel for a fixed time between telling the listener that
 * loading began and that it is done.
 */
using System.Collections;
using Zeltor.Engine;
using Zeltor.Engine.UI;

namespace Zeltor.Game.Core;

/// <summary>The panel shown between scenes: the target scene loads behind it for at least two seconds.</summary>
public sealed class PanelLoadingScreen : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Screen";
    private readonly TextGraphic? txtLoading;

    public PanelLoadingScreen(Canvas root, int index) : base(root, index)
    {
        var go = BuildPanel(TEMPLATE);
        txtLoading = TransformUtils.GetTransformRecursive(go, "txtLoading")?.GetComponent<TextGraphic>();
        txtLoading?.SetText("{0}...", LoadingGame.Localised("loading"));
    }

    public override IEnumerator doInBackground()
    {
        listener?.onBeginLoading(index);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
        // Sent when the two one-second waits are over, without checking a scene load, so it says
        // nothing about whether the target scene is ready.
        listener?.onLoadingDone(index);
    }
}
