/*
 * Lists the kinds of sound effect; Click is zero, so an unset value means Click.
 */
namespace Zeltor.Engine;

public enum SynthEffect { Click, Shot, Hit, Explosion, Pickup, Alert, Popup, Close, Invalid, Upgrade, Swish }
