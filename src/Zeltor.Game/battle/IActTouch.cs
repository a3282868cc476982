namespace Zeltor.Game.Battle;

/// <summary>The touch control's listener: a second finger down starts a charge, its lift ends it.</summary>
public interface IActTouch
{
    void onTouchUp();
    void onTouchDown();
}
