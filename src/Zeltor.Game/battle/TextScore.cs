using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// The floating "+N" of a kill or a pickup: blinks between two colours on every fifth frame, ten
/// times, then fades; drifts sideways and down, and goes back to the pool after 1.5 s of game time.
/// </summary>
public class TextScore : Behaviour
{
    public const int fadingTime = 10;
    public const float LIFE_TIME = 1.5f;

    public TextMesh? txtScore;
    public int iCountTime;
    public Color fadingColor = Color.clear;
    public float fadingSpeed = 0.1f;
    public float time;
    public Vector2 velocity;
    public Color color1 = Color.red;
    public Color color2 = Color.yellow;

    public override void Awake() => txtScore = GetComponent<TextMesh>();

    public override void OnEnable()
    {
        iCountTime = 0;
        time = Time.time + LIFE_TIME;
        velocity = new Vector2(Rand.Range(-0.6f, 0.6f), -0.6f);
    }

    /// <summary>Shows "+value", written into the label's own buffer: a pop-up a kill brings makes no string.</summary>
    public TextScore SetText(int value)
    {
        txtScore?.SetNumber(value, "+");
        return this;
    }

    public TextScore SetText(string text)
    {
        if (txtScore != null) txtScore.text = text;
        return this;
    }

    public TextScore SetColorFading(Color c1, Color c2)
    {
        color1 = c1;
        color2 = c2;
        return this;
    }

    public override void Update()
    {
        bool fading = iCountTime > fadingTime - 1;
        if (Time.frameCount % 5 == 0)
        {
            if (fading) Fade();
            else
            {
                fadingColor = iCountTime % 2 == 0 ? color1 : color2;
                fadingSpeed = 0.3f;
                iCountTime++;
            }
        }
        else if (fading) Fade();

        if (txtScore != null) txtScore.color = Color.LerpUnclamped(txtScore.color, fadingColor, fadingSpeed);
        transform.Translate(new Vector3(velocity * Time.deltaTime, 0));
        if (Time.time > time) ZPoolingObject.Despawn(gameObject);
    }

    private void Fade()
    {
        // transparent in the last blink's own colour: a lerp towards clear black would darken the text as it fades
        fadingColor = fadingColor.WithAlpha(0f);
        fadingSpeed = 0.1f;
    }
}
