using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

[Collection(MeasuredAlone.Name)]
public class RenderRegistryTests : EngineTest
{
    [Fact]
    public void Renderers_built_inactive_as_a_pool_fills_show_and_hide_without_the_registry_growing()
    {
        // copies built inactive before a fight; half show, then, with those still on, the other half: more
        // renderers than were ever drawn before. The first half runs every path once, so code compiled then is not counted.
        var proto = TemplateStore.NewPrototype("shot");
        proto.SetActive(false);
        proto.AddComponent<SpriteRenderer>().sprite = new Sprite("bullet/b1");
        var copies = new List<GameObject>();
        for (int i = 0; i < 3000; i++) copies.Add(EngineObject.Instantiate(proto, new Vector3(i * 0.01f, 0, 0), Quaternion.Identity));
        var registry = world.GetSystem<RenderRegistry>();
        Assert.Equal(0, registry.Count);
        for (int i = 0; i < copies.Count; i += 2) copies[i].SetActive(true);
        Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < copies.Count; i += 2) copies[i].SetActive(true);
        Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3000, registry.Count);
        Assert.Equal(0, bytes);
        foreach (var c in copies) EngineObject.Destroy(c);
        Step();
        Assert.Equal(0, registry.Count);
    }
}
