/*
 * Builds a decorative scene entirely in code and makes it the active one. Load registers Build
 * under a fixed index and loads it at once; Build then creates the camera, the sprites, the lines,
 * both particle systems and the title in one pass, keeping nothing in static fields. From then on
 * the motion comes from tweens and from the components attached here, such as AliveDirector, which
 * is handed the spark system and sets it off on a timer.
 */
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>
/// A small scene that shows the host is alive while the game has no scenes of its own: sprites
/// circling and gliding on tweens, a glowing wavy line, rising bubbles, a burst of sparks and a camera
/// shake every few seconds, and a title.
/// </summary>
public static class AliveScene
{
    /// <summary>
    /// Differs from the 96 that ArtSheets registers in the same scene list, so the two do not claim
    /// one slot.
    /// </summary>
    public const int BuildIndex = 99;

    public static void Load()
    {
        // With no active scene the ?. chain yields null, negating it keeps null, and ?? true
        // loads. An active "Alive" yields false, so a repeated call leaves the running scene
        // alone.
        if (!SceneManager.GetActiveScene()?.name.Equals("Alive", StringComparison.Ordinal) ?? true)
        {
            World.Current.Scenes.Register(BuildIndex, "Alive", Build);
            World.Current.Scenes.LoadSceneNow(BuildIndex);
        }
    }

    private static void Build(Scene s)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraShaker>();

        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Orbiter" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            // Even i asks for ships 1, 3, 5 and 7, odd i for monsters 1, 3, 5 and 7.
            sr.sprite = new Sprite(i % 2 == 0 ? "ship/MainShip" + (i + 1) : "enemy/Monster" + i);
            sr.size = new Vector2(1.2f, 1.2f);
            sr.sortingOrder = 2;
            var o = go.AddComponent<Orbiter>();
            // Eight steps of a quarter pi make one full turn, so the phases are spread evenly; the
            // radii cycle through 1.5, 2.5 and 3.5.
            o.phase = i * MathF.PI / 4f;
            o.radius = 1.5f + (i % 3);
            if (i == 0)
            {
                var trail = go.AddComponent<TrailRenderer>();
                trail.time = 1.6f;
                trail.widthMultiplier = 0.6f;
                trail.colorGradient = Gradient.Between(new Color(0.5f, 1f, 1f, 0.9f), new Color(0.2f, 0.4f, 1f, 0f));
                trail.sortingOrder = 1;
            }
        }

        // a diver gliding side to side on a tween, pulsing as it goes
        var glider = new GameObject("Glider");
        glider.transform.position = new Vector3(-2.5f, -3.2f, 0);
        var gs = glider.AddComponent<SpriteRenderer>();
        gs.sprite = new Sprite("drone/Drone1");
        gs.size = new Vector2(0.9f, 0.9f);
        gs.sortingOrder = 3;
        glider.transform.DOMoveX(2.5f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // A leg lasts 0.4 s against 1.6 s for a crossing, so the glider swells and shrinks twice
        // on each way over.
        glider.transform.DOScale(1.3f, 0.4f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);

        var wave = new GameObject("Wave");
        var line = wave.AddComponent<LineRenderer>();
        line.positionCount = 48;
        line.widthMultiplier = 0.12f;
        line.widthCurve = new AnimationCurve(new Keyframe(0, 0.3f), new Keyframe(0.5f, 1f), new Keyframe(1, 0.3f));
        line.colorGradient = Gradient.Between(new Color(0.3f, 1f, 0.9f), new Color(1f, 0.35f, 0.9f));
        line.sortingOrder = 1;
        var glowGo = new GameObject("Glow");
        glowGo.transform.SetParent(wave.transform, false);
        var glow = glowGo.AddComponent<LineRenderer>();
        // Has the same 48 points as the line it glows behind, but is nearly four times as wide and
        // a quarter opaque.
        glow.positionCount = 48;
        glow.widthMultiplier = 0.45f;
        glow.colorGradient = Gradient.Between(new Color(0.3f, 1f, 0.9f, 0.25f), new Color(1f, 0.35f, 0.9f, 0.25f));
        wave.AddComponent<WaveLine>();

        var bubbles = new GameObject("Bubbles");
        bubbles.transform.position = new Vector3(0, -6.3f, 0);
        var ps = bubbles.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(2.5f, 4f);
        ps.main.startSpeed = new MinMaxCurve(1.2f, 2.4f);
        ps.main.startSize = new MinMaxCurve(0.08f, 0.3f);
        ps.main.startColor = new MinMaxGradient(new Color(0.6f, 0.9f, 1f, 0.8f), new Color(0.3f, 0.7f, 1f, 0.5f));
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 28f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 3.2f;
        ps.shape.angle = 8f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.Between(Color.white, Color.white.WithAlpha(0f));
        // At 28 a second and 3.25 s of life on average, about 91 bubbles are alive once settled;
        // these 40 spare the scene an empty start. Emitted last, because a particle takes its
        // start values when it is born.
        ps.Emit(40);

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(1.2f, 1.5f, 0);
        var sp = sparks.AddComponent<ParticleSystem>();
        sp.main.playOnAwake = false;
        sp.main.loop = false;
        sp.main.duration = 0.2f;
        sp.main.startLifetime = new MinMaxCurve(0.5f, 1.1f);
        sp.main.startSpeed = new MinMaxCurve(2f, 6f);
        sp.main.startSize = new MinMaxCurve(0.15f, 0.35f);
        sp.main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.2f));
        sp.main.simulationSpace = ParticleSystemSimulationSpace.World;
        sp.renderMode = ParticleSystemRenderMode.Stretch;
        sp.emission.rateOverTime = 0f;
        // With the rate at zero and looping off, one Play gives just these 60 sparks. They live
        // 1.1 s at most, so they are gone before the director's next burst 3 s later.
        sp.emission.SetBursts(new[] { new Burst(0f, 60f) });
        sp.shape.shapeType = ParticleSystemShapeType.Circle;
        sp.shape.radius = 0.2f;
        sp.sizeOverLifetime.enabled = true;
        sp.colorOverLifetime.enabled = true;
        sp.sortingOrder = 4;
        var director = new GameObject("Director").AddComponent<AliveDirector>();
        // The director skips the burst when this is null, and would then only shake the camera.
        director.sparks = sp;

        var title = new GameObject("Title");
        title.transform.position = new Vector3(0, 4.5f, 0);
        var tm = title.AddComponent<TextMesh>();
        tm.text = "ZELTOR";
        tm.characterSize = 0.9f;
        tm.color = new Zeltor.Engine.Color(0.6f, 0.95f, 1f);
        tm.sortingOrder = 5;
    }
}
