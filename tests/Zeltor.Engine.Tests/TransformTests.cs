using System.Numerics;

namespace Zeltor.Engine.Tests;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(3, 1, 0);
        parent.transform.rotation = QuaternionUtil.AngleZ(90);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.transform.position = new Vector3(3, 3, 0);
        child.transform.SetParent(parent.transform, true);
        Near(new Vector3(3, 3, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.localPosition); // 2 units up is 1 unit along the parent's rotated x
        // Moving the parent must carry the child along: its local (1, 0, 0) is doubled by the
        // parent's scale and turned 90 degrees, giving (0, 2, 0) in the world.
        parent.transform.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.transform.position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(359.5f, 359.5f)]
    public void Euler_z_reads_back_in_0_to_360(float set, float expected)
    {
        var t = new GameObject("r").transform;
        // Angles outside one turn are wrapped: -90 comes back as 270, and 450 loses a full turn
        // and comes back as 90.
        t.eulerAngles = new Vector3(0, 0, set);
        Assert.Equal(expected, t.eulerAngles.Z, 2);
    }

    [Fact]
    public void Find_takes_paths_and_sees_inactive_children()
    {
        var root = new GameObject("root");
        var a = new GameObject("a"); a.transform.SetParent(root.transform);
        var b = new GameObject("b"); b.transform.SetParent(a.transform);
        a.SetActive(false);
        Assert.Same(b.transform, root.transform.Find("a/b"));
        // A bare name matches direct children only, so the grandchild b needs its full path from
        // the root.
        Assert.Null(root.transform.Find("b"));
        Assert.Null(root.transform.Find("a/x"));
        Assert.Null(GameObject.Find("b")); // the global search only sees active objects
    }

    [Fact]
    public void Component_lookups_in_children_honour_inactive_flag()
    {
        var root = new GameObject("root");
        var kid = new GameObject("kid");
        kid.transform.SetParent(root.transform);
        var sr = kid.AddComponent<SpriteRenderer>();
        kid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<SpriteRenderer>());
        Assert.Same(sr, root.GetComponentInChildren<SpriteRenderer>(true));
        Assert.Single(root.GetComponentsInChildren<SpriteRenderer>(true));
        Assert.Empty(root.GetComponentsInChildren<SpriteRenderer>());
        Assert.Same(root.transform, kid.GetComponentInParent<Transform>()!.root);
    }

    [Fact]
    public void Up_points_along_the_rotation()
    {
        var t = new GameObject("u").transform;
        t.rotation = QuaternionUtil.AngleZ(90);
        // A quarter turn counter-clockwise takes the unrotated up (0, 1) to (-1, 0);
        // LookRotation2D instead picks the rotation whose up is the given direction.
        Near(new Vector3(-1, 0, 0), t.up);
        t.rotation = QuaternionUtil.LookRotation2D(new Vector2(1, 0));
        Near(new Vector3(1, 0, 0), t.up);
    }

    // a holder at the origin places its children as the world does; any pose on the holder or above it must count
    [Theory]
    [InlineData("at the origin")]
    [InlineData("at the origin under another at the origin")]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("at the origin under a moved one")]
    [InlineData("at the origin under a turned one")]
    public void A_pose_set_in_world_space_lands_there_under_any_holder(string holder)
    {
        var top = new GameObject("top").transform;
        var mid = new GameObject("mid").transform;
        mid.SetParent(top, false);
        switch (holder)
        {
            case "at the origin": mid.SetParent(null, false); break;
            case "moved": mid.localPosition = new Vector3(2, -1, 0); break;
            case "turned": mid.localRotation = QuaternionUtil.AngleZ(30); break;
            case "scaled": mid.localScale = new Vector3(2, 0.5f, 1); break;
            case "at the origin under a moved one": top.localPosition = new Vector3(0, 3, 0); break;
            case "at the origin under a turned one": top.localRotation = QuaternionUtil.AngleZ(-45); break;
        }
        var child = new GameObject("c").transform;
        child.SetParent(mid, false);
        var p = new Vector3(1.25f, -4.5f, 0);
        var r = QuaternionUtil.AngleZ(75);

        child.SetPositionAndRotation(p, r);
        Near(p, child.position);
        Assert.Equal(75f, QuaternionUtil.ZAngle(child.rotation), 3);

        child.localPosition = Vector3.Zero;
        child.localRotation = Quaternion.Identity;
        child.position = p;
        child.rotation = r;
        Near(p, child.position);
        Assert.Equal(75f, QuaternionUtil.ZAngle(child.rotation), 3);
    }
}
