namespace Zeltor.Game.Loading;

/// <summary>Base of the loading scene's panels: a plain object owning one panel template instance.</summary>
public abstract class BaseLoading
{
    protected Canvas root;
    protected GameObject? panel;
    protected int index;
    protected ILoadingPanel? listener;

    protected BaseLoading(Canvas root, int index)
    {
        this.root = root;
        this.index = index;
    }

    public int Index => index;
    public GameObject? Panel => panel;

    public BaseLoading registerListener(ILoadingPanel listener)
    {
        this.listener = listener;
        return this;
    }

    public virtual void onBeginLoading() { }
    public virtual void onLoadingDone() { }
    public abstract IEnumerator doInBackground();
    public virtual void onUpdateUI() { }

    /// <summary>Instantiates the panel's template under the canvas; a missing template leaves an empty panel.</summary>
    protected GameObject BuildPanel(string template)
    {
        var proto = TemplateStore.Load(template);
        GameObject go;
        if (proto != null) go = EngineObject.Instantiate(proto, root.transform, false);
        else
        {
            Log.Error($"loading: template '{template}' is missing; its panel is empty");
            go = new GameObject(template.Split('/')[^1]);
            go.transform.SetParent(root.transform, false);
            go.rectTransform();
        }
        panel = go;
        return go;
    }
}
