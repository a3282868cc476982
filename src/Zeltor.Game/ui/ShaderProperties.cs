namespace Zeltor.Game.UI;

/// <summary>The colour properties <see cref="ShaderColorOverLifetime"/> can run; the property's name is the member's.</summary>
public enum ShaderProperties { _TintColor = 0, _Cutoff = 1, _Color = 2, _EmissionColor = 3, _MaskPow = 4, _Cutout = 5, _Speed = 6, _BumpAmt = 7 }
