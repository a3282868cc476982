using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>
/// A small scene that shows the host is alive while the game has no scenes of its own: a camera,
/// sprites circling and a title.
/// </summary>
public static class AliveScene
{
    public const int BuildIndex = 99;

    public static void Load()
    {
        if (!SceneManager.GetActiveScene()?.name.Equals("Alive") ?? true)
        {
            World.Current.Scenes.Register(BuildIndex, "Alive", Build);
            World.Current.Scenes.LoadSceneNow(BuildIndex);
        }
    }

    private static void Build(Scene s)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Orbiter" + i);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite(i % 2 == 0 ? "ship/MainShip" + (i + 1) : "enemy/Monster" + i);
            sr.size = new Vector2(1.2f, 1.2f);
            var o = go.AddComponent<Orbiter>();
            o.phase = i * MathF.PI / 4f;
            o.radius = 1.5f + (i % 3);
        }
        var title = new GameObject("Title");
        title.transform.position = new Vector3(0, 4.5f, 0);
        var tm = title.AddComponent<TextMesh>();
        tm.text = "ZELTOR";
        tm.characterSize = 0.9f;
        tm.color = new Zeltor.Engine.Color(0.6f, 0.95f, 1f);
    }
}

public sealed class Orbiter : Behaviour
{
    public float phase, radius = 2f, speed = 0.8f;

    public override void Update()
    {
        float t = Time.time * speed + phase;
        transform.position = new Vector3(MathF.Cos(t) * radius * 0.9f, MathF.Sin(t) * radius * 1.2f, 0);
        transform.localRotation = QuaternionUtil.AngleZ(t * Mathf.Rad2Deg);
    }
}
