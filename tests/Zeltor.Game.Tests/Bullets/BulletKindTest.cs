using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Bullets;

/// <summary>Base of the enemy bullet kind tests: the enemy test world, and bullets taken from their real templates.</summary>
public abstract class BulletKindTest : EnemyTest
{
    protected const string Folder = "BulletEnemyPrefabs/";

    protected static GameObject Proto(string template) => TemplateStore.LoadStrict(template) ?? throw new InvalidOperationException("no template " + template);

    /// <summary>A bullet from the pool at a place, turned by <paramref name="degrees"/>, as a shooter spawns it.</summary>
    protected T Fire<T>(string template, Vector3 at, float degrees = 0f) where T : BaseBulletController
        => battle.Spawn<T>(Proto(template), at, QuaternionUtil.AngleZ(degrees), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)
           ?? throw new InvalidOperationException(template + " carries no " + typeof(T).Name);

    /// <summary>The speed along the bullet's own down axis, with the background drift taken out.</summary>
    protected static float DownSpeed(BaseBulletController b)
    {
        var v = b.m_rigid!.velocity + new Vector2(0, BaseBulletController.scrollSpeedBg);
        return -Vector2.Dot(v, b.transform.up.XY());
    }

    /// <summary>The flight direction (down axis) as an angle in degrees from straight down, counter-clockwise.</summary>
    protected static float Heading(BaseBulletController b) => Mathf.DeltaAngle(0f, b.transform.eulerAngles.Z);

    /// <summary>The live bullets of a template under the enemy bullet holder.</summary>
    protected static List<T> Live<T>(string templateName) where T : Component
    {
        var found = new List<T>();
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (holder == null) return found;
        for (int i = 0; i < holder.transform.childCount; i++)
        {
            var c = holder.transform.GetChild(i).gameObject;
            if (c.activeSelf && c.name.StartsWith(templateName + " (", StringComparison.Ordinal) && c.GetComponent<T>() is { } t) found.Add(t);
        }
        return found;
    }
}
