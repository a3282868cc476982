using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>The panel shown between scenes: the target scene loads behind it for at least two seconds.</summary>
public sealed class PanelLoadingScreen : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Screen";
    private readonly GameObject? txtLoading;

    public PanelLoadingScreen(Transform root, int index) : base(root, index)
    {
        var go = BuildPanel(TEMPLATE);
        txtLoading = TransformUtils.GetGameObjectRecursive(go, "txtLoading");
        if (txtLoading != null) ExtensionMethod.SetText(txtLoading, string.Format("{0}...", CoreSeams.getValues("loading")));
    }

    public override IEnumerator doInBackground()
    {
        listener?.onBeginLoading(index);
        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(1f);
        listener?.onLoadingDone(index);
    }
}
