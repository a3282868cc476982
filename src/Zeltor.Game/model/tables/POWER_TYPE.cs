namespace Zeltor.Game.Model;

/// <summary>The power-ups that can be bought for the next battle.</summary>
public enum POWER_TYPE { NONE = 0, Power_Up_Damage_Sprite = 1, Power_Up_Heath_Sprite = 2, Power_Up_Exp_Sprite = 3, Power_Up_Gold_Sprite = 4 }
