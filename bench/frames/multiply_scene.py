#!/usr/bin/env python3
"""Writes a copy of a chapter scene whose rooms hold N times their objects, for frame benchmarks.

Every child of every room is repeated in place N - 1 more times. The copies get their own object ids, names and
save ids so the scene stays loadable; references inside them still point at the originals, which is all a picture
needs.
"""
import copy
import json
import sys


def rename(obj, suffix):
    # Only the copied root is renamed, so paths within a copy keep their shape; ids and save ids must not repeat.
    obj["name"] = obj.get("name", "") + suffix
    rename_ids(obj, suffix)


def rename_ids(obj, suffix):
    if "id" in obj:
        obj["id"] = obj["id"] + suffix
    for comp in obj.get("components", []):
        if "ID" in comp and isinstance(comp["ID"], str):
            comp["ID"] = comp["ID"] + suffix
    for child in obj.get("children", []):
        rename_ids(child, suffix)


def is_room(obj):
    return any(c.get("$type") == "Room" for c in obj.get("components", []))


def main():
    source, target, times = sys.argv[1], sys.argv[2], int(sys.argv[3])
    with open(source, encoding="utf-8") as f:
        scene = json.load(f)
    for root in scene["objects"]:
        if not is_room(root):
            continue
        originals = list(root.get("children", []))
        for n in range(1, times):
            for child in originals:
                dup = copy.deepcopy(child)
                rename(dup, f"~{n}")
                root["children"].append(dup)
    with open(target, "w", encoding="utf-8") as f:
        json.dump(scene, f, indent=1)


if __name__ == "__main__":
    main()
