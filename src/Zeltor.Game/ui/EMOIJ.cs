namespace Zeltor.Game.UI;

/// <summary>The chat emojis, in their wire order.</summary>
public enum EMOIJ
{
    Icon_Emoij_1_Sprite, Icon_Emoij_2_Sprite, Icon_Emoij_3_Sprite, Icon_Emoij_4_Sprite, Icon_Emoij_5_Sprite, Icon_Emoij_6_Sprite,
    Icon_Well_Done_Sprite, Icon_Good_Job_Sprite, Icon_Thank_Sprite, Icon_GG_Sprite, Icon_RIP_Sprite, Icon_Bye_Bye_Sprite,
}
