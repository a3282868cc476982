using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

public class ObjectPoolAllocationTests : CoreTest
{
    public sealed class Mover : Behaviour
    {
        public override void Update() { transform.Translate(0, 10 * Time.deltaTime); }
    }

    [Fact]
    public void Spawning_and_despawning_a_thousand_copies_a_frame_allocates_nothing_once_warm()
    {
        World.RethrowExceptions = false;
        ZPoolingObject.InitHolder();
        var template = TemplateStore.NewPrototype("Bullet");
        template.AddComponent<Mover>();
        template.AddComponent<SpriteRenderer>().sprite = new Sprite("bullet/b1");
        var live = new GameObject[1000];
        void Frame()
        {
            for (int i = 0; i < live.Length; i++)
                live[i] = ZPoolingObject.Spawn(template, new Vector3(i * 0.001f, 0, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER);
            world.Step(Dt);
            for (int i = 0; i < live.Length; i++) ZPoolingObject.Despawn(live[i]);
        }
        for (int i = 0; i < 3; i++) Frame();
        long Window()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long bytes = Window();
        // a rare one-off allocation on this thread has been seen in busy parallel runs (not once a frame);
        // garbage the pool makes shows again in a second window
        if (bytes != 0) bytes = Window();
        Assert.Equal(1000, ZPoolingObject.WaitingCount(template));
        Assert.True(bytes == 0, $"20 warm frames allocated {bytes} bytes");
    }
}
