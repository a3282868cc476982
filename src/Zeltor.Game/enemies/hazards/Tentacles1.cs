namespace Zeltor.Game.Enemies;

/// <summary>A single tentacle with four attack animations and one chain of nodes along it.</summary>
public class Tentacles1 : TentaclesController
{
    public const string Action1 = "Action1";
    public const string Action2 = "Action2";
    public const string Action3 = "Action3";
    public const string Action4 = "Action4";

    public Transform[] chainImpact = Array.Empty<Transform>();

    public override void Awake()
    {
        animationKeys = new[] { Action1, Action2, Action3, Action4 };
        base.Awake();
    }

    protected override Transform[][] Chains() => new[] { chainImpact };
}
