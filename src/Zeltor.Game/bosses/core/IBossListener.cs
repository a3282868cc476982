namespace Zeltor.Game.Bosses;

/// <summary>What a boss health component tells its owner: a damaging hit and the death (onFinally is never called).</summary>
public interface IBossListener
{
    void onFinally();
    void onDestroy();
    void onDamaged(Vector3 hitPos);
}
