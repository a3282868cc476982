#!/usr/bin/env python3
"""Turns the player record in a game's data folder into a returning player's: the first 44 stages
cleared (so stage 45 is the newest open one), a higher player level and an upgraded first submarine.
The contact sheet's second run starts from it to show the later stages. Usage: seed-veteran.py DATA_DIR"""
import json
import os
import sys

STAGES = 44

def main(folder: str) -> int:
    path = os.path.join(folder, "prefs.json")
    with open(path, encoding="utf-8") as f:
        prefs = json.load(f)
    entry = prefs.get("json_player_property")
    if not entry or entry.get("t") != "s":
        print(f"{path}: no player record to seed", file=sys.stderr)
        return 1
    record = json.loads(entry["v"])
    # cleared at normal, every fifth stage at hard and every boss stage at crazy, as a keen player would
    levels = [3 if n % 10 == 0 else 2 if n % 5 == 0 else 1 for n in range(1, STAGES + 1)] + [0]
    record["level_info"] = {"cnt": len(levels), "level": levels}
    record["star"] = sum(levels)
    record["player_lvl"] = max(record.get("player_lvl", 1), 20)
    ships = record.get("ship_info", {}).get("ship", [])
    if ships:
        ships[0]["level"] = max(ships[0].get("level", 1), 60)
        ships[0]["rank"] = "A"
    entry["v"] = json.dumps(record, separators=(",", ":"))
    tmp = path + ".tmp"
    with open(tmp, "w", encoding="utf-8") as f:
        json.dump(prefs, f, indent=2)
    os.replace(tmp, path)
    return 0

if __name__ == "__main__":
    if len(sys.argv) != 2:
        print(__doc__, file=sys.stderr)
        sys.exit(2)
    sys.exit(main(sys.argv[1]))
