/*
 * Flies a dart along its rotation and turns it back at the edges of the camera's view. Update
 * renews the velocity first, so a rotation mirrored at an edge takes effect on the next frame.
 * Enabling the dart clears its bounce count, and once the count is used up it flies straight on.
 */
namespace Zeltor.Game.Enemies;

/// <summary>A dart that flies at a fixed 10 units a second and bounces twice off the edges of the screen.</summary>
public class BulletBounceDart : BaseBulletPlayer
{
    public const int AMOUNT_BOUNCE = 2;
    public const float DART_SPEED = 10f;

    public int countBounce;
    public bool isReflex;
    public float timer;
    public float bounceDecay = 0.3f;
    public Transform? camTransform;
    public float limitX;
    public float limitY;

    public override void Awake()
    {
        base.Awake();
        TakeCamera();
    }

    private void TakeCamera()
    {
        var cam = Camera.main;
        if (cam == null) return;
        camTransform = cam.transform;
        // Half extents of the view: orthographicSize 5 with aspect 0.5 gives limitY 5 and limitX
        // 2.5.
        limitY = cam.orthographicSize;
        limitX = cam.aspect * limitY;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        countBounce = 0;
        if (camTransform == null) TakeCamera();
    }

    public override void Update()
    {
        if (!isAlive) return;
        BulletKit.SetVelocityNoDrift(this, DART_SPEED);
        if (countBounce >= AMOUNT_BOUNCE || camTransform == null) return;
        // A dart just turned may still be outside the edge; without this pause the next frame
        // would mirror it back.
        if (isReflex)
        {
            if (Time.time <= timer) return;
            isReflex = false;
        }
        var t = m_transform ?? transform;
        var cam = camTransform.position;
        var p = t.position;
        if (p.X < cam.X - limitX || p.X > cam.X + limitX)
        {
            // Mirrors the heading left to right: 30 degrees becomes -30.
            t.rotation = QuaternionUtil.AngleZ(-t.eulerAngles.Z);
            Bounced();
        }
        if ((p.Y < cam.Y - limitY || p.Y > cam.Y + limitY))
        {
            // Mirrors the heading top to bottom: 30 degrees becomes 150.
            t.rotation = QuaternionUtil.AngleZ(180f - t.eulerAngles.Z);
            Bounced();
        }
    }

    private void Bounced()
    {
        isReflex = true;
        timer = Time.time + bounceDecay;
        countBounce++;
    }
}
