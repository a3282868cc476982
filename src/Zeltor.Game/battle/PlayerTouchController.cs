/*
 * Turns touches, or the mouse when there are none, into ship movement and listener calls.
 * Initialization has to run first: Update does nothing without a controller, and the movement
 * needs the transform and limits set there. Each frame Update picks the handler for the current
 * control type; the handler passes the first finger through OnTouchDown, a move method and
 * OnTouchUp, and reports the second to the listener. Whether a drag may steer is decided at its
 * press and kept in ignoreRaycast, which the later steps read.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// Steers the ship with one finger and turns a second finger into the charge gestures. Type I flies
/// the ship towards a point just above the finger; type II moves it by the finger's movement. On a
/// desktop the mouse is the first finger; when the input layer reports no touches the mouse and the
/// space key drive the same steps.
/// </summary>
public class PlayerTouchController : BattleBehaviour
{
    public const float DEF_SPEED = 18f;

    public BaseMainShipController? controller;
    public Vector2 touchPos;
    public Vector2 distanceTouch = new(0, 1);
    public Camera? m_camera;
    public float speedMove = DEF_SPEED;
    public Transform m_transform = null!;
    public CanvasGroup? groupSkillBtn;
    private Touch m_touch, m_touch_2;
    public float maxOrthographicSizeX, maxOrthographicSizeY;
    public const float aspectDefault = 0.75f;
    public IActTouch? listener;
    /// <summary>
    /// Offset from the anchoring finger to the ship, taken in SetAnchor; type II adds it to the
    /// finger so the ship does not jump under it.
    /// </summary>
    public Vector2 dir;
    /// <summary>
    /// The finger's world position at the last anchoring, not in the previous frame.
    /// </summary>
    public Vector2 prevPos;
    /// <summary>
    /// Extra share of the finger's travel since the anchor that type II adds, so the ship covers
    /// 1.2 units for each unit of the finger.
    /// </summary>
    public const float sensitive = 0.2f;
    /// <summary>
    /// True when the latest press or release was off the UI; the move methods steer only while it
    /// is set, so a drag that began on a button never moves the ship.
    /// </summary>
    public bool ignoreRaycast;
    /// <summary>
    /// Set when a drag passes over the HUD; the next OnTouchUp only clears it and skips its usual
    /// work.
    /// </summary>
    public bool isClickUI;
    public bool isFrozen;

    public PlayerTouchController Initialization(BaseMainShipController ship, CanvasGroup? skillGroup)
    {
        controller = ship;
        groupSkillBtn = skillGroup;
        // the camera that carries the shaker; the battle rig's camera otherwise
        m_camera = CameraShaker.Instance?.GetComponent<Camera>() ?? Battle.Hub?.currentCamera ?? Camera.main;
        maxOrthographicSizeY = m_camera?.orthographicSize ?? 6f;
        // The width limit comes from the height and the fixed 0.75, not from the real screen
        // shape: a size of 6 allows x from -4.5 to 4.5. Both limits are read once, so a later
        // camera zoom does not change them.
        maxOrthographicSizeX = maxOrthographicSizeY * aspectDefault;
        m_transform = ship.transform;
        return this;
    }

    public PlayerTouchController SetListener(IActTouch l) { listener = l; return this; }
    public void SetFrozen(bool frozen) => isFrozen = frozen;
    public float GetMoveSpeed() => speedMove;
    public void SetMoveSpeed(float speed) => speedMove = speed;
    public void ReturnDefSpeed() => speedMove = DEF_SPEED;

    private static ControlType CurrentType => GameManager.Instance._controlType;

    public override void Update()
    {
        if (isFrozen || controller == null) return;
        var type = CurrentType;
        if (Input.touchCount == 0)
        {
            if (type == ControlType.TYPE_II) OnMouseControlTypeII();
            else if (type == ControlType.TYPE_I) OnMouseControlTypeI();
            return;
        }
        if (type == ControlType.TYPE_II) ControlTypeII();
        else if (type == ControlType.TYPE_I) ControlTypeI();
    }

    /// <summary>
    /// Without an event system nothing counts as UI, and the press steers.
    /// </summary>
    private static bool IsOverUI(int fingerId) => EventSystem.current != null && EventSystem.current.IsPointerOverGameObject(fingerId);

    public void ControlTypeI()
    {
        int count = Input.touchCount;
        if (count == 0) return;
        m_touch = Input.GetTouch(0);
        if (count == 1)
        {
            bool over = IsOverUI(m_touch.fingerId);
            switch (m_touch.phase)
            {
                case TouchPhase.Began: OnTouchDown(over); break;
                case TouchPhase.Ended: OnTouchUp(over); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // A resting finger is handled too, because the ship may still be on its way to
                    // the target at its limited speed.
                    OnTouchMoveTypeI(over, m_touch.position);
                    listener?.onTouchDown();
                    break;
            }
        }
        else if (count == 2)
        {
            m_touch_2 = Input.GetTouch(1);
            // The calls are inverted on purpose of the gesture: the second finger landing reports
            // onTouchUp, its lifting onTouchDown. The ship is not steered while two fingers are
            // down.
            if (m_touch_2.phase == TouchPhase.Began) listener?.onTouchUp();
            else if (m_touch_2.phase == TouchPhase.Ended) listener?.onTouchDown();
        }
    }

    public void ControlTypeII()
    {
        int count = Input.touchCount;
        if (count == 0) return;
        m_touch = Input.GetTouch(0);
        if (count == 1)
        {
            // The finger's own id, not the default pointer: on a phone the default pointer is not this finger.
            bool over = IsOverUI(m_touch.fingerId);
            switch (m_touch.phase)
            {
                case TouchPhase.Began:
                    OnTouchDown(over);
                    // The anchor is taken even when the press is on the UI; ignoreRaycast is what
                    // then keeps the ship still.
                    SetAnchor(ScreenToWorld(m_touch.position));
                    break;
                case TouchPhase.Ended: OnTouchUp(over); break;
                case TouchPhase.Moved:
                    OnTouchMoveTypeII(over, m_touch.position);
                    listener?.onTouchDown();
                    break;
            }
        }
        else
        {
            m_touch_2 = Input.GetTouch(1);
            if (m_touch_2.phase == TouchPhase.Began) listener?.onTouchUp();
            else if (m_touch_2.phase == TouchPhase.Ended) listener?.onTouchDown();
        }
    }

    /// <summary>The mouse as the steering finger, with the space key as the second finger (type I).</summary>
    public void OnMouseControlTypeI()
    {
        var pos = Input.mousePosition.XY();
        // -1 is the event system's pointer id for the left mouse button.
        bool over = IsOverUI(-1);
        if (Input.GetMouseButtonDown(0)) OnTouchDown(over);
        else if (Input.GetMouseButtonUp(0)) OnTouchUp(over);
        else
        {
            if (Input.GetMouseButton(0)) OnTouchMoveTypeI(over, pos);
            if (Input.GetKeyDown(KeyCode.Space)) listener?.onTouchUp();
            else if (Input.GetKeyUp(KeyCode.Space)) listener?.onTouchDown();
        }
    }

    public void OnMouseControlTypeII()
    {
        var pos = Input.mousePosition.XY();
        bool over = IsOverUI(-1);
        if (Input.GetMouseButtonDown(0))
        {
            OnTouchDown(over);
            SetAnchor(ScreenToWorld(pos));
        }
        else if (Input.GetMouseButtonUp(0)) OnTouchUp(over);
        else
        {
            if (Input.GetMouseButton(0)) OnTouchMoveTypeII(over, pos);
            if (Input.GetKeyDown(KeyCode.Space)) listener?.onTouchUp();
            else if (Input.GetKeyUp(KeyCode.Space)) listener?.onTouchDown();
        }
    }

    private void SetAnchor(Vector2 world)
    {
        prevPos = world;
        // Uses the ship's present position, so any correction to it must be written before the
        // anchor is taken.
        dir = m_transform.position.XY() - prevPos;
    }

    private Vector2 ScreenToWorld(Vector2 screen)
    {
        var cam = m_camera ?? Camera.main;
        return cam != null ? cam.ScreenToWorldPoint(screen.ToV3()).XY() : screen;
    }

    public void OnTouchDown(bool isPointer)
    {
        if (isPointer) { ignoreRaycast = false; return; }
        ignoreRaycast = true;
        // This only removes the pin; a recent health change can keep the bar up until its timer
        // ends.
        controller?.playerHealth?.onInVisible();
        Battle.Hub?.chatController?.hide();
    }

    public void OnTouchUp(bool isPointer)
    {
        if (isClickUI) { isClickUI = false; return; }
        if (isPointer) { ignoreRaycast = false; return; }
        ignoreRaycast = true;
        if (controller != null && controller.playerHealth != null)
        {
            // Pinning comes first so that ShowRealHealth starts no timer; the bar then stays until
            // the next press off the UI.
            controller.playerHealth.onVisible();
            controller.playerHealth.ShowRealHealth(controller.ship.Health, controller.ship.MaxHealth);
        }
        if (groupSkillBtn != null) groupSkillBtn.blocksRaycasts = true;
    }

    public void OnTouchMoveTypeI(bool isPointer, Vector2 screenPosition)
    {
        if (isPointer) { OverHud(); return; }
        if (!ignoreRaycast) return;
        if (groupSkillBtn != null) groupSkillBtn.blocksRaycasts = true;
        var target = ScreenToWorld(screenPosition) + distanceTouch;
        OnClamp(ref target.X, -maxOrthographicSizeX, maxOrthographicSizeX);
        OnClamp(ref target.Y, -maxOrthographicSizeY, maxOrthographicSizeY);
        touchPos = target;
        // Moves at most speedMove * deltaTime, which at 18 and 1/60 s is 0.3 units, so the ship
        // flies to the finger instead of jumping.
        m_transform.position = VectorExt.MoveTowards(m_transform.position, new Vector3(target, 0), speedMove * Time.deltaTime);
        // Sends the clamped target, which the ship may not have reached yet; type II sends the
        // position reached.
        Battle.SendPlayerPositionEvent(touchPos.X, touchPos.Y);
    }

    public void OnTouchMoveTypeII(bool isPointer, Vector2 screenPosition)
    {
        if (isPointer) { OverHud(); return; }
        if (!ignoreRaycast) return;
        if (groupSkillBtn != null) groupSkillBtn.blocksRaycasts = true;
        touchPos = ScreenToWorld(screenPosition);
        // With the ship at (0, -2) and the finger anchored at (1, -3), dir is (-1, 1). Moving the
        // finger to (2, -3) gives (1, -2) plus (0.2, 0), so the target is (1.2, -2).
        var target = touchPos + dir + (touchPos - prevPos) * sensitive;
        var pos = VectorExt.MoveTowards(m_transform.position, new Vector3(target, 0), speedMove * Time.deltaTime);
        m_transform.position = pos;
        float x = pos.X;
        if (OnClamp(ref x, -maxOrthographicSizeX, maxOrthographicSizeX))
        {
            m_transform.position = new Vector3(x, m_transform.position.Y, 0);
            // Anchoring again at the edge drops the finger's overshoot, so the ship turns back as
            // soon as the finger does. Without it the finger would first have to retrace that
            // distance.
            SetAnchor(touchPos);
        }
        // Read again after the x correction, so that a ship in a corner keeps both limits.
        float y = m_transform.position.Y;
        if (OnClamp(ref y, -maxOrthographicSizeY, maxOrthographicSizeY))
        {
            m_transform.position = new Vector3(m_transform.position.X, y, 0);
            SetAnchor(touchPos);
        }
        var p = m_transform.position;
        Battle.SendPlayerPositionEvent(p.X, p.Y);
    }

    /// <summary>A steering finger over the HUD passes through the buttons and does not move the ship.</summary>
    private void OverHud()
    {
        // Only a drag that may steer makes the buttons let it through; a press that began on a
        // button leaves them as they are.
        if (ignoreRaycast && groupSkillBtn != null) groupSkillBtn.blocksRaycasts = false;
        isClickUI = true;
    }

    /// <summary>
    /// Returns true only when the value was changed; a value exactly on a limit gives false, so
    /// type II does not anchor again for it.
    /// </summary>
    public static bool OnClamp(ref float value, float min, float max)
    {
        if (value < min) { value = min; return true; }
        if (value > max) { value = max; return true; }
        return false;
    }
}
