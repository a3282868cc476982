namespace Zeltor.Game.Bosses;

/// <summary>The signals of boss 3's attack cycle, heard by the boss and each of its parts.</summary>
public interface IBoss3Attack
{
    void onMove();
    void onMoveDone();
    void onAttack1();
    void OnAttack1Done(string type, ArmatureEventObject? eventObject);
    void onAttack2();
    void OnAttack2Done(string type, ArmatureEventObject? eventObject);
    void onAttack3();
    void OnAttack3Done(string type, ArmatureEventObject? eventObject);
    void onDestroy();
}
