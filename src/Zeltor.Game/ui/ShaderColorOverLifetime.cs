using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// Runs a colour property of its renderer's material through a gradient over a set time, once or over and
/// over, optionally moved to one hue; disabling it puts the property's first colour back.
/// </summary>
public sealed class ShaderColorOverLifetime : Behaviour, IPoolBuilt
{
    public ShaderProperties ShaderColorProperty = ShaderProperties._TintColor;
    public Gradient Color = Gradient.Between(Zeltor.Engine.Color.white, Zeltor.Engine.Color.white);
    public float TimeMultiplier = 1f;
    public bool IsLoop;
    public bool UseSharedMaterial;
    /// <summary>A hue from 0 to 1; −0.9 or below leaves the colours' own hues.</summary>
    public float HUE = -1f;
    [NonSerializedState] private bool canUpdate;
    [NonSerializedState] private Material? mat;
    [NonSerializedState] private float startTime;
    [NonSerializedState] private Color startColor;
    [NonSerializedState] private bool isInitialized;
    [NonSerializedState] private string shaderProperty = "";
    [NonSerializedState] private bool prepared;

    public bool IsUpdating => canUpdate;
    public Material? Material => mat;
    public Color StartColor => startColor;

    /// <summary>The property's name and the renderer's own material, made when the pool builds the copy rather than at its first start (a charge's first frame).</summary>
    public void OnPoolBuilt() => Prepare();

    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        shaderProperty = ShaderColorProperty.ToString();
        var r = gameObject.GetComponent<Renderer>();
        mat = r == null ? null : UseSharedMaterial ? r.sharedMaterial : r.material;
    }

    public override void Start()
    {
        Prepare();
        startTime = Time.time;
        canUpdate = true;
        if (mat == null || !mat.HasProperty(shaderProperty))
        {
            canUpdate = false;
            return;
        }
        startColor = mat.GetColor(shaderProperty);
        mat.SetColor(shaderProperty, Color.Evaluate(0) * startColor);
        isInitialized = true;
    }

    /// <summary>
    /// The first enabling comes before Start and returns here; later ones replay the gradient from
    /// its beginning.
    /// </summary>
    public override void OnEnable()
    {
        if (!isInitialized) return;
        startTime = Time.time;
        canUpdate = true;
    }

    public override void Update()
    {
        if (mat == null) return;
        float elapsed = Time.time - startTime;
        if (canUpdate)
        {
            // With TimeMultiplier 2, half a second in reads the gradient at 0.25.
            var c = Color.Evaluate(elapsed / TimeMultiplier);
            if (HUE > -0.9f)
            {
                c = ColorHelper.ConvertRGBColorByHUE(c, HUE);
                startColor = ColorHelper.ConvertRGBColorByHUE(startColor, HUE);
            }
            mat.SetColor(shaderProperty, c * startColor);
        }
        // Checked after the colour is written, so the final position of the gradient is applied
        // before the run stops or restarts.
        if (elapsed >= TimeMultiplier)
        {
            if (IsLoop) startTime = Time.time;
            else canUpdate = false;
        }
    }

    public override void OnDisable()
    {
        if (isInitialized) mat?.SetColor(shaderProperty, startColor);
    }
}
