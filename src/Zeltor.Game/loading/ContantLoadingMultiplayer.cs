namespace Zeltor.Game.Loading;

/// <summary>The sprite names of the vehicle pictures; the rows build the same names from the indexes.</summary>
public static class ContantLoadingMultiplayer
{
    public const string SHIP_1 = "Ship1", SHIP_2 = "Ship2", SHIP_3 = "Ship3", SHIP_4 = "Ship4", SHIP_5 = "Ship5", SHIP_6 = "Ship6";
    public const string DRONE_1 = "Drone1", DRONE_2 = "Drone2", DRONE_3 = "Drone3", DRONE_4 = "Drone4", DRONE_5 = "Drone5", DRONE_6 = "Drone6";
}
