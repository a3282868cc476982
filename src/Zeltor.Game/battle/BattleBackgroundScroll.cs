using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Battle;

/// <summary>Scrolls the sea slowly down behind the battle; two tiles take turns.</summary>
public class BattleBackgroundScroll : Behaviour
{
    public float speed = 0.4f;
    public float tileHeight = 16f;

    public override void Update()
    {
        var p = transform.position;
        p.Y -= speed * Time.deltaTime;
        if (p.Y <= -tileHeight) p.Y += tileHeight;
        transform.position = p;
    }
}
