using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>Moves the battle camera sideways after the ship so the field's edge meets the view's edge.</summary>
public class CameraSmoothFollowPlayer : Behaviour
{
    public Transform m_transform = null!;
    public Transform? tfPlayer;
    public const float followSpeed = 0.06f;
    public float limitPosX;
    public float maxOrthographicSizeX;
    public float maxOrthographicSizeY;
    public const float aspectDefault = 0.75f;
    public const float PortraitAspect = 0.5625f;

    /// <summary>Follows the ship of <paramref name="hub"/>'s battle through its camera.</summary>
    public void onInitialize(LevelManager hub)
    {
        m_transform = transform;
        tfPlayer = hub._shipManager?.shipController?.transform;
        var cam = hub.currentCamera ?? Camera.main;
        if (cam == null) return;
        if (GameManager.Instance.modeGame == (int)GameMode.BOSS_ZELTOR && cam.aspect < PortraitAspect)
        {
            float h = MathF.Round(cam.aspect / PortraitAspect, 3);
            cam.rect = new Rect(0, (1 - h) / 2f, 1, h);
        }
        float size = cam.orthographicSize;
        maxOrthographicSizeY = size;
        maxOrthographicSizeX = size * aspectDefault;
        limitPosX = size * aspectDefault - size * cam.aspect;
    }

    public bool playerVisible => tfPlayer != null && tfPlayer.gameObject.activeInHierarchy;

    public void onUpdate()
    {
        if (!playerVisible) return;
        // A view as wide as the field (or wider) has nothing to follow; the formula would divide by zero.
        float x = limitPosX > 1e-4f ? tfPlayer!.position.X / (maxOrthographicSizeX / limitPosX) : 0f;
        var target = new Vector3(x, 0, -10);
        m_transform.position = Vector3.Lerp(m_transform.position, target, followSpeed);
    }
}
