"""The small widgets that give the home templates their finish, added as a template is written.

- A marquee on the names and captions that can overflow their box: a text that fits stays put, a longer
  one (a long player name, a Vietnamese caption) runs through its box.
- A fade-in on the prize popups, a tilt parallax on the ship stage's glow, and the popups' backdrop
  taking no touch while it is hidden.
- The header's currency icons: a spark under each icon and an ItemHeaderAnim that bounces the icon and
  plays the spark when that currency changes (and when a collected reward lands on it).
"""

# template path -> names of the labels that carry a marquee
MARQUEE = {
    "Home/HomeCanvas": ["txtPlayerName", "txtStory", "txtMultiplay"],
    "Home/Panel_Upgrade": ["txtShipName"],
    "Home/Panel_Upgrade_Drone": ["txtShipName"],
    "Home/Panel_Multiplay": ["txtName"],
}

# template path -> nodes that fade in when shown (the root is "")
FADING = {"PopUps/Popup_Claim": [""], "PopUps/PopUpTopGift": [""]}

# template path -> layers that shift with the device's tilt
TILT = {"Home/Panel_Maincontainer": ["Glow"]}

# template path -> elements that must not take touches while hidden (the popups' backdrop)
NO_HIDDEN_TOUCH = {"Home/HomeCanvas": ["Transparent"]}

# header icon -> the currency it shows
HEADER_ICONS = {"iconFuel": "fuel", "iconGold": "gold", "iconGem": "gem"}

SPARK = {
    "type": "ParticleSystem",
    "main": {"duration": 0.3, "loop": False, "playOnAwake": False, "simulationSpace": "Local",
             "startLifetime": {"mode": "TwoConstants", "constantMin": 0.35, "constantMax": 0.6},
             "startSpeed": {"mode": "TwoConstants", "constantMin": 90, "constantMax": 200},
             "startSize": {"mode": "TwoConstants", "constantMin": 10, "constantMax": 22},
             "startColor": {"mode": "TwoColors", "colorMin": "#FFF6C0", "colorMax": "#FFD45C"},
             "maxParticles": 30},
    "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 0, "constantMax": 0},
                 "bursts": [{"time": 0, "count": {"mode": "Constant", "constantMin": 12, "constantMax": 12}, "cycleCount": 1,
                             "repeatInterval": 0.01, "probability": 1}]},
    "shape": {"shapeType": "Circle", "radius": 30},
    "sortingOrder": 30,
    "colorOverLifetime": {"enabled": True}, "sizeOverLifetime": {"enabled": True},
}


def _walk(tree, trail=()):
    """Every node with its path from the template's root (the root's own path is empty)."""
    yield tree, trail
    for ch in tree.get("children", []):
        if isinstance(ch, dict) and "name" in ch:
            yield from _walk(ch, trail + (ch["name"],))


def finish(path, tree):
    """Adds the widgets of the template at path (in place)."""
    names = set(MARQUEE.get(path, []))
    for n, trail in _walk(tree):
        comps = n.get("components", [])
        types = {c.get("type") for c in comps}
        if n.get("name") in names and "Marquee" not in types:
            comps.append({"type": "Marquee"})
        key = "/".join(trail) if trail else ""
        if (key in FADING.get(path, []) or (trail and trail[-1] in FADING.get(path, []))) and "FadingPopUp" not in types:
            comps.append({"type": "FadingPopUp"})
        if trail and trail[-1] in TILT.get(path, []) and "Acceleration" not in types:
            comps.append({"type": "Acceleration", "m_transform": {"ref": "/".join(trail)}})
        if trail and trail[-1] in NO_HIDDEN_TOUCH.get(path, []) and "IgnoreUiRaycastWhenInactive" not in types:
            comps.append({"type": "IgnoreUiRaycastWhenInactive"})
        if n.get("name") in HEADER_ICONS and "ItemHeaderAnim" not in types:
            spark = next((ch for ch in n.get("children", []) if ch.get("name") == "CollectParticle"), None)
            if spark is None:
                continue
            if not any(c.get("type") == "ParticleSystem" for c in spark.get("components", [])):
                spark["components"].append(dict(SPARK))
            comps.append({"type": "ItemHeaderAnim", "currency": HEADER_ICONS[n["name"]],
                          "sparkParticle": {"ref": "/".join(trail + ("CollectParticle",))}})
    return tree
