using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;

namespace Zeltor.Host.Demo;

/// <summary>Scrolls the showcase list a little after it opens, so recycled rows show.</summary>
public sealed class ShowcaseDriver : Behaviour
{
    public ScrollRect? scroll;
    private int frames;

    public override void Update()
    {
        frames++;
        if (frames == 10 && scroll != null) scroll.velocity = new Vector2(0, 2400);
    }
}
