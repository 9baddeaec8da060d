#!/usr/bin/env python3
"""Writes content/scenes/Level1.json, the house, from the plan below.

The house is built from boxes, so its walls, door gaps and lamps are computed here instead of typed by hand.
Edit this script and run it again (python3 tools/house/build_level1.py), then run the scene once so the
navigation bake beside it (Level1.navgrid.json) is written again, and commit both.

Plan (metres, Y up, +Z north). Basement floor at y 0, ground floor at y 3.
  Basement: cell x -3..0 z 0..4 (start); corridor x 0..2 z 0..16; boiler room x 2..7 z 6..12;
            landing x 2..7 z 12..16 (open to the corridor); stairwell x 7..12.5 z 13..15 rising east.
  Ground:   hall x 7..17 z 10..18 (the stairs come up in its west part); kitchen x 7..17 z 2..10;
            study x 17..23 z 2..10 (door from the kitchen); dining room x 7..17 z 18..24;
            chapel x 17..23 z 18..24 (door from the dining room); front door in the hall's east wall at z 14;
            porch x 17..22 z 11..17 outside, the gate at x 22 is the way out.
"""
import argparse
import json
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "scenes", "Level1.json")

# --out and --player write a copy with the player placed elsewhere (for looking at one room without walking there)
_args = argparse.ArgumentParser()
_args.add_argument("--out", default=OUT)
_args.add_argument("--player", default="-1.6,0,1.6,0", help="x,y,z,yaw of the player's start")
ARGS = _args.parse_args()
OUT = ARGS.out
_p = [float(v) for v in ARGS.player.split(",")]

GROUND = 3.0
BASE_H = 2.8
GROUND_H = 3.0
WALL_T = 0.2


def r(v):
    return [round(x, 4) for x in v]


def material(name, color, kind=None, tex=None, emission=None):
    m = {"Name": name, "Color": r(color)}
    if kind:
        m["TextureKind"] = kind
    if tex:
        m["TextureScale"] = r(tex)
    if emission:
        m["Emission"] = r(emission)
    return m


MAT = {
    "concrete": material("Concrete", [0.42, 0.41, 0.4], "Concrete", [3, 2]),
    "concrete_floor": material("Concrete Floor", [0.35, 0.34, 0.33], "Concrete", [4, 4]),
    "brick": material("Damp Wall", [0.45, 0.36, 0.3], "Concrete", [2, 1]),
    "plank": material("Planks", [0.42, 0.3, 0.2], "Wood", [4, 4]),
    "dark_plank": material("Old Planks", [0.3, 0.22, 0.15], "Wood", [4, 4]),
    "wallpaper": material("Wallpaper", [0.5, 0.44, 0.36], "Wallpaper", [3, 1]),
    "green_paper": material("Green Wallpaper", [0.3, 0.38, 0.3], "Wallpaper", [3, 1]),
    "red_paper": material("Red Wallpaper", [0.45, 0.2, 0.18], "Wallpaper", [3, 1]),
    "tiles": material("Kitchen Tiles", [0.6, 0.6, 0.56], "Tiles", [5, 4]),
    "plaster": material("Ceiling", [0.5, 0.49, 0.46], "Plaster", [3, 3]),
    "stone": material("Chapel Stone", [0.4, 0.4, 0.42], "Concrete", [2, 2]),
    "trim": material("Skirting", [0.25, 0.17, 0.11], "Wood"),
    "frame": material("Door Frame", [0.3, 0.2, 0.13], "Wood"),
    "leaf": material("Door Leaf", [0.46, 0.32, 0.2], "Wood"),
    "panel": material("Door Panel", [0.55, 0.4, 0.26], "Wood"),
    "brass": material("Brass", [0.8, 0.62, 0.25], "Metal"),
    "iron": material("Iron", [0.25, 0.25, 0.27], "Metal"),
    "rust": material("Rusty Iron", [0.38, 0.24, 0.16], "Metal"),
    "bars": material("Cell Bars", [0.2, 0.2, 0.22], "Metal"),
    "wood": material("Furniture", [0.36, 0.24, 0.15], "Wood"),
    "dark_wood": material("Dark Furniture", [0.22, 0.14, 0.09], "Wood"),
    "fabric": material("Mattress", [0.45, 0.42, 0.34], "Fabric"),
    "red_cloth": material("Altar Cloth", [0.45, 0.05, 0.05], "Fabric"),
    "glass": material("Bottle Glass", [0.2, 0.35, 0.2]),
    "ceramic": material("Ceramic", [0.8, 0.78, 0.72]),
    "grass": material("Night Grass", [0.12, 0.16, 0.1], "Fabric", [8, 8]),
    "night": material("Night Sky Wall", [0.02, 0.025, 0.05]),
    "siding": material("Weatherboard", [0.26, 0.25, 0.23], "Wood", [2, 3]),
    "paper": material("Paper", [0.85, 0.82, 0.72], "Plaster", emission=[0.14, 0.13, 0.1]),
    "ink": material("Ink", [0.05, 0.04, 0.04]),
    "safe_steel": material("Safe Steel", [0.16, 0.22, 0.19], "Metal"),
    "bone": material("Bone", [0.78, 0.74, 0.62], "Plaster", emission=[0.08, 0.07, 0.05]),
    "book_leather": material("Book Leather", [0.3, 0.06, 0.05], "Fabric", emission=[0.05, 0.01, 0.01]),
    "red_led": material("Red Lamp", [0.9, 0.08, 0.05], emission=[0.9, 0.08, 0.03]),
    "door_glow": material("Light Under a Door", [1, 0.55, 0.2], emission=[0.75, 0.38, 0.1]),
    "moon_glass": material("Moonlit Window", [0.35, 0.42, 0.6], emission=[0.18, 0.22, 0.35]),
    "sign": material("Locked Sign", [0.9, 0.1, 0.08], emission=[0.6, 0.05, 0.03]),
    # Drawn over a locked door's leaf and panels, as their second material; the door's holder takes it away (index 1)
    # when it unlocks.
    "locked_tint": material("Locked Tint", [0.9, 0.06, 0.04, 0.14], emission=[0.2, 0.015, 0.01]),
    "bulb": material("Bulb", [1, 0.9, 0.7], emission=[0.9, 0.7, 0.4]),
    "candle": material("Candle", [0.85, 0.8, 0.66], emission=[0.16, 0.13, 0.07]),
    "flame": material("Flame", [1, 0.5, 0.12], emission=[1, 0.5, 0.1]),
    "green": material("Green Lamp", [0.1, 0.9, 0.2], emission=[0.05, 0.8, 0.15]),
    "key_gold": material("Key", [0.9, 0.7, 0.25], "Metal", emission=[0.25, 0.18, 0.05]),
    "item_glow": material("Item", [0.75, 0.7, 0.6], "Metal", emission=[0.15, 0.13, 0.1]),
}


def mesh(name, pos, scale, mat, prim="Box", rot=None, shadows=True, layer=None):
    o = {"name": name, "position": r(pos), "scale": r(scale),
         "components": [{"type": "MeshFilter", "fields": {"Primitive": prim}},
                        {"type": "MeshRenderer", "fields": {"Material": MAT[mat] if isinstance(mat, str) else mat}}]}
    if not shadows:
        o["components"][1]["fields"]["CastShadows"] = False
    if rot:
        o["rotation"] = r(rot)
    if layer:
        o["layer"] = layer
    return o


def solid(name, pos, scale, mat, prim="Box", rot=None, surface=None, layer=None):
    o = mesh(name, pos, scale, mat, prim, rot, layer=layer)
    col = {"type": "BoxCollider"}
    o["components"].insert(0, col)
    if surface:
        o["components"].append({"type": "Modules.Noise.FootstepSurface", "fields": {"_surface": surface}})
    return o


objects = []


def add(o):
    objects.append(o)
    return o


# ---------------------------------------------------------------- structure
def floor(name, x0, x1, z0, z1, y, mat, surface, thick=0.6):
    add(solid(name, [(x0 + x1) / 2, y - thick / 2, (z0 + z1) / 2], [x1 - x0, thick, z1 - z0], mat, surface=surface))


def ceiling(name, x0, x1, z0, z1, y, mat="plaster"):
    add(mesh(name, [(x0 + x1) / 2, y, (z0 + z1) / 2], [x1 - x0, 1, z1 - z0], mat, prim="Plane", rot=[180, 0, 0]))


def wall(name, axis, c, a0, a1, y0, h, mat, gaps=(), trim=True, both_trim=True, skin=None):
    """A wall along x (axis 'x': constant z = c) or along z (axis 'z': constant x = c), from a0 to a1, with door gaps
    given as (centre, width, height). `skin` = (side, material): a box has one material on all its faces, so the face
    on that side (+1: toward +z or +x) gets a thin skin of its own material, for a wall between two rooms of different
    walls or between a room and the outside (skirting stays on the room side only)."""
    pieces = []
    cuts = sorted(gaps)
    start = a0
    for (gc, gw, gh) in cuts:
        pieces.append((start, gc - gw / 2, 0, h))
        pieces.append((gc - gw / 2, gc + gw / 2, gh, h))
        start = gc + gw / 2
    pieces.append((start, a1, 0, h))
    i = 0
    for (p0, p1, b, t) in pieces:
        if p1 - p0 < 0.01 or t - b < 0.01:
            continue
        i += 1
        mid = (p0 + p1) / 2
        length = p1 - p0
        ym = y0 + (b + t) / 2
        if axis == "x":
            pos, size = [mid, ym, c], [length, t - b, WALL_T]
        else:
            pos, size = [c, ym, mid], [WALL_T, t - b, length]
        add(solid(f"{name} {i}", pos, size, mat))
        if skin:
            oside, omat = skin
            off = oside * (WALL_T / 2 + 0.006)
            if axis == "x":
                sp, ss = [mid, ym, c + off], [length, t - b, 0.01]
            else:
                sp, ss = [c + off, ym, mid], [0.01, t - b, length]
            add(mesh(f"{name} {i} Outside", sp, ss, omat))
        if trim and b == 0:
            sides = (-1, 1) if both_trim else (1,)
            for side in (s for s in sides if not skin or s != skin[0] or skin[1] != "siding"):
                off = side * (WALL_T / 2 + 0.01)
                if axis == "x":
                    tp, ts = [mid, y0 + 0.06, c + off], [length, 0.12, 0.02]
                else:
                    tp, ts = [c + off, y0 + 0.06, mid], [0.02, 0.12, length]
                add(mesh(f"{name} {i} Skirting {'A' if side < 0 else 'B'}", tp, ts, "trim"))


def lamp(name, pos, color=(1, 0.82, 0.6), intensity=1.2, rng=6.0, flicker=None, cord=0.3, start_on=True, shade=True):
    comps = [{"type": "Light", "fields": {"Type": "Point", "Color": r(color), "Intensity": intensity, "Range": rng,
                                          "StartOn": start_on}}]
    if flicker:
        comps.append({"type": "LightFlicker", "fields": flicker})
    children = [mesh("Bulb", [0, 0, 0], [0.09, 0.12, 0.09], "bulb", prim="Sphere", shadows=False)]
    if cord:
        children.append(mesh("Cord", [0, cord / 2 + 0.05, 0], [0.015, cord, 0.015], "iron", shadows=False))
    if shade:
        children.append(mesh("Shade", [0, 0.08, 0], [0.3, 0.07, 0.3], material("Lamp Shade", [0.3, 0.28, 0.22], "Metal"),
                             prim="Cylinder", shadows=False))
    return add({"name": name, "position": r(pos), "components": comps, "children": children})


def ambient(name, center, size, color, blend=1.0):
    add({"name": name, "position": r(center), "components": [
        {"type": "AmbientZone", "fields": {"Ambient": r(color), "Size": r(size), "BlendDistance": blend}}]})


# ---------------------------------------------------------------- doors
def tinted(o, tint):
    """Gives a mesh object a second material drawn over its first."""
    for c in o["components"]:
        if c["type"] == "MeshRenderer":
            c["fields"]["Materials"] = [c["fields"].pop("Material"), MAT[tint]]
    return o


def leaf_children(prefix, width, height, tint=None):
    """The leaf, its panels, handles and hinges; with `tint`, the leaf and the panels carry it as a second material."""
    w = width - 0.02
    half = w / 2
    face = (lambda o: tinted(o, tint)) if tint else (lambda o: o)
    kids = [face(solid("Leaf", [half, height / 2 + 0.02, 0], [w, height, 0.05], "leaf", layer="Door"))]
    for side, z in (("F", 0.028), ("B", -0.028)):
        for yy in (height * 0.72, height * 0.27):
            kids.append(face(mesh(f"Panel {side} {yy:.2f}", [half, yy, z], [w * 0.72, height * 0.36, 0.008], "panel", layer="Door")))
        sz = 1 if z > 0 else -1
        kids.append(mesh(f"Rose {side}", [w - 0.08, 1.0, 0.03 * sz], [0.05, 0.17, 0.012], "brass", layer="Door"))
        kids.append(mesh(f"Lever {side}", [w - 0.14, 1.04, 0.07 * sz], [0.14, 0.024, 0.024], "brass", layer="Door"))
    for yy in (0.35, height - 0.3):
        kids.append(mesh(f"Hinge {yy:.2f}", [0, yy, 0], [0.03, 0.11, 0.06], "iron", layer="Door"))
    return kids


def door(name, pos, rot_y, width=1.08, height=2.06, double_sided=False, auto_close=None, lock=None,
         extra_children=(), sign=True, open_deg=270, cross_scene=None, duration=1.0, tint=True):
    """A framed swing door. Its leaf opens toward local +Z (away from an opener on the -Z side); a double-sided one
    opens away from whoever opens it. `lock` is (holder component type, fields, extra children); with `tint`, a locked
    door's leaf and panels wear the locked tint until it is unlocked at the door (the holder takes it away when an
    attempt there empties its queue, not when its lockers are opened elsewhere)."""
    hx = -width / 2
    part = {"_duration": duration, "_ease": "OutCubic", "_isDoubleSided": double_sided,
            "_closedSnapshot": {"position": [hx, 0, 0], "rotation": [0, 0, 0], "scale": [1, 1, 1]},
            "_openedForwardSnapshot": {"position": [hx, 0, 0], "rotation": [0, open_deg, 0], "scale": [1, 1, 1]},
            "_obstacle": {"ref": f"{name}/Hinge", "component": "NavObstacle"}}
    if double_sided:
        part["_openedBackwardSnapshot"] = {"position": [hx, 0, 0], "rotation": [0, 360 - open_deg, 0], "scale": [1, 1, 1]}
    door_fields = {"_openDoorSound": "event:/Doors/Open", "_openSoundAtProgress": 0.05,
                   "_closeDoorSound": "event:/Doors/Close", "_closeSoundAtProgress": 0.95,
                   "_doorZone": {"ref": f"{name}/Zone", "component": "Modules.TriggerZones.MultiTriggerZoneMono"}}
    if auto_close is not None:
        door_fields["_autoCloseEnabled"] = True
        door_fields["_autoCloseTime"] = auto_close
    comps = [{"type": "Modules.Doors.Door", "fields": door_fields},
             {"type": "OcclusionPortal", "fields": {"Center": [0, height / 2, 0], "Size": [width, height, 0.1]}},
             {"type": "Modules.Doors.DoorPrompt"}]
    leaf = leaf_children(name, width, height, tint="locked_tint" if lock is not None and tint else None)
    tinted_parts = [{"ref": f"{name}/Hinge/{k['name']}", "component": "MeshRenderer"}
                    for k in leaf if any("Materials" in c.get("fields", {}) for c in k["components"])]
    children = [
        solid("Jamb L", [-width / 2 - 0.05, (height + 0.12) / 2, 0], [0.08, height + 0.12, 0.26], "frame"),
        solid("Jamb R", [width / 2 + 0.05, (height + 0.12) / 2, 0], [0.08, height + 0.12, 0.26], "frame"),
        solid("Head", [0, height + 0.08, 0], [width + 0.18, 0.08, 0.26], "frame"),
        mesh("Threshold", [0, 0.01, 0], [width, 0.02, 0.26], "frame"),
        {"name": "Hinge", "layer": "Door", "position": [hx, 0, 0],
         "components": [{"type": "Modules.Doors.DoorPart", "fields": part},
                        {"type": "NavObstacle", "fields": {"Center": [width / 2, 1.0, 0], "Size": [width, 2.0, 0.08]}}],
         "children": leaf},
        {"name": "Zone", "layer": "Trigger", "position": [0, 1, 0], "components": [
            {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [width + 0.1, 2, width * 2 + 0.4]}},
            {"type": "Modules.TriggerZones.MultiTriggerZoneMono", "fields": {"_zoneId": f"{name} sweep"}}]},
    ]
    if lock is not None:
        holders, lock_children = lock
        comps.append({"type": "LockerHolderInteractable", "fields": {
            "InteractableLockable": [{"ref": name, "component": "Modules.Doors.Door"}],
            "LockerHolders": holders, "_playLockedSound": True, "_lockedInteractSound": "event:/Doors/Locked",
            "_renderer": tinted_parts}})
        comps.append({"type": "Interactable", "fields": {"m_Targets": [{"ref": name, "component": "LockerHolderInteractable"}]}})
        children.extend(lock_children)
        if sign:
            for side, z in (("A", -0.14), ("B", 0.14)):
                children.append({**mesh(f"Sign {side}", [0, height + 0.28, z], [0.3, 0.08, 0.03], "sign", shadows=False),
                                 "components": mesh("x", [0, 0, 0], [1, 1, 1], "sign", shadows=False)["components"] + [
                                     {"type": "StateObjectListener", "fields": {
                                         "objectWithStates": {"ref": name, "component": "LockerHolderInteractable"},
                                         "target": {"ref": f"{name}/Sign {side}"}}}]})
    else:
        comps.append({"type": "Interactable", "fields": {"m_Targets": [{"ref": name, "component": "Modules.Doors.Door"}]}})
    if cross_scene:
        comps.append({"type": "CrossSceneLockableInteractable", "fields": {
            "_name": cross_scene, "_objectRef": {"ref": name, "component": "LockerHolderInteractable"}}})
    children.extend(extra_children)
    return add({"name": name, "position": r(pos), "rotation": [0, rot_y, 0], "components": comps, "children": children})


def pickup(name, pos, item, body, rot=None, size=(0.3, 0.12, 0.3)):
    o = {"name": name, "layer": "Item", "position": r(pos),
         "components": [{"type": "BoxCollider", "fields": {"Size": r(size), "Center": [0, size[1] / 2, 0]}},
                        {"type": "Rigidbody", "fields": {"IsKinematic": True}},
                        {"type": "Modules.Player.InventoryItemPickupWrapper", "fields": {
                            "m_ItemDefinitionAmounts": [{"Definition": {"asset": f"Items/{item}"}, "Amount": 1}]}}],
         "children": body}
    if rot:
        o["rotation"] = r(rot)
    return add(o)


def key_body():
    return [mesh("Bow", [-0.07, 0.02, 0], [0.06, 0.02, 0.06], "key_gold", prim="Cylinder"),
            mesh("Shaft", [0.03, 0.02, 0], [0.16, 0.015, 0.02], "key_gold"),
            mesh("Bit", [0.1, 0.02, 0.02], [0.02, 0.015, 0.04], "key_gold")]


SEGMENTS = {"0": "abcdef", "1": "bc", "2": "abged", "3": "abgcd", "4": "fgbc", "5": "afgcd", "6": "afgedc", "7": "abc",
            "8": "abcdefg", "9": "abcdfg"}


def digits_on_x_face(code, x, y, z, w=0.045, h=0.085, t=0.009):
    """Seven-segment digits of `code` drawn on a face looking toward -x (read from the west: left to right is -z)."""
    out = []
    for n, ch in enumerate(code):
        zc = z - n * (w + 0.03)
        seg = {"a": ([0, h / 2], [w, t]), "g": ([0, 0], [w, t]), "d": ([0, -h / 2], [w, t]),
               "f": ([w / 2, h / 4], [t, h / 2]), "b": ([-w / 2, h / 4], [t, h / 2]),
               "e": ([w / 2, -h / 4], [t, h / 2]), "c": ([-w / 2, -h / 4], [t, h / 2])}
        for sname in SEGMENTS[ch]:
            (dz, dy), (sw, sh) = seg[sname]
            out.append(mesh(f"Digit {n + 1} {sname}", [x, y + dy, zc + dz], [0.004, sh, sw], "ink", shadows=False))
    return out


# the safe's code, written on a note in the kitchen
SAFE_CODE = "4719"

# ---------------------------------------------------------------- scene services
add({"name": "EventSystem", "components": [{"type": "Engine.UI.EventSystem"}]})
# Hearing distances by loudness (crouched steps, walking steps, running / breaking glass / creaks): walls and floors
# muffle the house, so that a walking player is heard within a room and not through the whole house.
add({"name": "NoiseManager", "components": [{"type": "Modules.Noise.NoiseManager", "fields": {"_noiseHearingDistances": [3, 5, 20]}}]})
add({"name": "Lighting", "components": [{"type": "SceneLighting", "fields": {
    "AmbientLight": [0.035, 0.035, 0.045], "Fog": True, "FogColor": [0.015, 0.015, 0.02], "FogDensity": 0.06}}]})
add({"name": "Navigation", "components": [{"type": "NavGridSurface", "fields": {
    "AgentRadius": 0.3, "AgentHeight": 2.0, "CellSize": 0.1, "LayerMask": -65537}}]})
add({"name": "Theme", "components": [{"type": "AudioThemeController", "fields": {"_mainThemeName": "house_drone"}}]})

# ---------------------------------------------------------------- basement
floor("Cell Floor", -3, 0, 0, 4, 0, "concrete_floor", "Concrete")
floor("Corridor Floor", 0, 2, 0, 16, 0, "concrete_floor", "Concrete")
floor("Boiler Floor", 2, 7, 6, 12, 0, "concrete_floor", "Concrete")
floor("Landing Floor", 2, 7, 12, 16, 0, "concrete_floor", "Concrete")
floor("Stairwell Floor", 7, 12.5, 13, 15, 0, "concrete_floor", "Concrete")
# the slab between the storeys (its top is the ground floor; the stairwell is left open)
for (nm, x0, x1, z0, z1) in [("Slab Cell", -3, 0, 0, 4), ("Slab Corridor", 0, 2, 0, 16), ("Slab Boiler", 2, 7, 6, 12),
                             ("Slab Landing", 2, 7, 12, 16)]:
    add(solid(nm, [(x0 + x1) / 2, BASE_H + 0.1, (z0 + z1) / 2], [x1 - x0, 0.2, z1 - z0], "concrete"))
ceiling("Cell Ceiling", -3, 0, 0, 4, BASE_H, "concrete")
ceiling("Corridor Ceiling", 0, 2, 0, 16, BASE_H, "concrete")
ceiling("Boiler Ceiling", 2, 7, 6, 12, BASE_H, "concrete")
ceiling("Landing Ceiling", 2, 7, 12, 16, BASE_H, "concrete")

# cell walls
wall("Cell West Wall", "z", -3, 0, 4, 0, BASE_H, "brick")
wall("Cell South Wall", "x", 0, -3.1, 0, 0, BASE_H, "brick")
wall("Cell North Wall", "x", 4, -3.1, 0, 0, BASE_H, "brick")
wall("Cell East Wall", "z", 0, 0, 4, 0, BASE_H, "brick", gaps=[(2, 1.26, 2.22)])
# corridor
wall("Corridor South Wall", "x", 0, 0, 2.1, 0, BASE_H, "brick")
wall("Corridor West Wall", "z", 0, 4, 16, 0, BASE_H, "brick")
wall("Corridor North Wall", "x", 16, 0, 7.1, 0, BASE_H, "brick")
wall("Corridor East Wall", "z", 2, -0.1, 6, 0, BASE_H, "brick")
wall("Boiler West Wall", "z", 2, 6, 12, 0, BASE_H, "brick", gaps=[(8, 1.26, 2.22)])
wall("Boiler South Wall", "x", 6, 2, 7.1, 0, BASE_H, "brick")
wall("Boiler East Wall", "z", 7, 6, 12, 0, BASE_H, "brick")
wall("Boiler North Wall", "x", 12, 2.1, 7.1, 0, BASE_H, "brick", gaps=[(3.5, 1.26, 2.22)])
wall("Landing East Wall", "z", 7, 12, 16, 0, BASE_H, "brick", gaps=[(14, 1.26, 2.22)])
# stairwell walls run through both storeys
# (the damp basement wall below the ground floor, the hall's wallpaper where they rise through the hall)
wall("Stairwell South Wall", "x", 13, 7, 12.5, 0, GROUND, "brick", trim=False)
wall("Stairwell North Wall", "x", 15, 7, 12.5, 0, GROUND, "brick", trim=False)
wall("Stairwell South Wall Upper", "x", 13, 7, 12.5, GROUND, GROUND_H, "wallpaper", trim=False)
wall("Stairwell North Wall Upper", "x", 15, 7, 12.5, GROUND, GROUND_H, "wallpaper", trim=False)
add(solid("Stairwell Head Wall", [7, GROUND + GROUND_H / 2 - 0.1, 14], [WALL_T, GROUND_H + 0.2, 2], "wallpaper"))
ceiling("Stairwell Ceiling", 7, 12.5, 13, 15, GROUND + GROUND_H)
for i in range(1, 16):
    x0 = 7.6 + 0.32 * (i - 1)
    add(solid(f"Step {i}", [x0 + 0.16, 0.1 * i, 14], [0.32, 0.2 * i, 1.8], "dark_plank", surface="Wood"))
add(solid("Stair Top", [12.45 + 0.1, 2.9, 14], [0.3, 0.2, 1.8], "dark_plank", surface="Wood"))
add(mesh("Stair Rail", [10, 1.9, 13.12], [5.2, 0.05, 0.05], "iron", rot=[0, 0, 31]))

# cell furniture: cot, stool with the jail key, bucket, bars on the window slit
add(solid("Cot Frame", [-2.45, 0.25, 1.2], [0.9, 0.5, 1.9], "rust"))
add(mesh("Cot Mattress", [-2.45, 0.55, 1.2], [0.8, 0.12, 1.8], "fabric"))
add(mesh("Cot Pillow", [-2.45, 0.64, 0.45], [0.5, 0.08, 0.3], "fabric"))
add(solid("Stool", [-1.3, 0.22, 3.3], [0.4, 0.44, 0.4], "wood"))
pickup("Jail Key", [-1.3, 0.45, 3.3], "JailKey", key_body())
add(mesh("Bucket", [-2.6, 0.18, 3.5], [0.3, 0.36, 0.3], "rust", prim="Cylinder"))
for i in range(5):
    add(mesh(f"Window Bar {i}", [-2.92, 2.35, 1.6 + 0.15 * i], [0.04, 0.5, 0.04], "bars", prim="Cylinder"))
add(mesh("Cell Window", [-2.98, 2.35, 1.9], [0.02, 0.5, 0.8], "moon_glass", shadows=False))
add({"name": "Cell Moonlight", "position": [-2.6, 2.3, 1.9], "rotation": [30, 90, 0], "components": [
    {"type": "Light", "fields": {"Type": "Spot", "Color": [0.55, 0.65, 0.95], "Intensity": 2.2, "Range": 5,
                                 "SpotAngle": 55, "InnerSpotAngle": 25, "Shadows": True}}]})
door("Cell Door", [0, 0, 2], 90, lock=(
    [{"ref": "Cell Door/Lock", "component": "ItemLockerHolder"}],
    [{"name": "Lock", "components": [{"type": "ItemLockerHolder", "fields": {
        "_uid": "level1-cell-door", "_keyItem": {"asset": "Items/JailKey"}, "ShouldBeEquipped": True,
        "ConsumeItemOnUnlock": True}}]}]))
lamp("Cell Lamp", [-1.5, 2.35, 2], color=(1, 0.75, 0.5), intensity=0.9, rng=4.5,
     flicker={"Pattern": "mmnmmommmnmmmaammm", "Speed": 4})

# corridor: creaking boards, the falling shelf of bottles, the closet
for i, z in enumerate((3.6, 4.0, 4.4)):
    add(mesh(f"Loose Board {i + 1}", [1, 0.012, z], [1.8, 0.025, 0.38], "dark_plank"))
add({"name": "Creaking Boards", "layer": "Trigger", "position": [1, 0.5, 4.0], "components": [
    {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [1.9, 1, 1.2]}},
    {"type": "Modules.Noise.NoiseSourceTrigger", "fields": {"HearingZone": 2, "SoundName": "event:/World/Creak", "CoolDown": 2}}]})
shelf_kids = [
    {"name": "Board", "position": [1.72, 1.9, 6.0], "components": [{"type": "BoxCollider", "fields": {"Size": [0.36, 0.04, 1.4]}},
                                                                  {"type": "Rigidbody", "fields": {"Mass": 6}}],
     "children": [mesh("Mesh", [0, 0, 0], [0.36, 0.04, 1.4], "wood")]},
    mesh("Bracket A", [1.86, 1.8, 5.5], [0.06, 0.2, 0.04], "iron"),
    mesh("Bracket B", [1.86, 1.8, 6.5], [0.06, 0.2, 0.04], "iron"),
]
shelf_bodies = [{"ref": "Shelf/Board", "component": "Rigidbody"}]
for i, z in enumerate((5.5, 5.8, 6.1, 6.4)):
    nm = f"Bottle {i + 1}"
    # Small, light and fast when they fall: swept so that the falling board cannot push one through the floor.
    shelf_kids.append({"name": nm, "position": [1.72, 2.07, z], "components": [
        {"type": "BoxCollider", "fields": {"Size": [0.09, 0.28, 0.09]}},
        {"type": "Rigidbody", "fields": {"Mass": 0.6, "CollisionDetectionMode": "Continuous"}}],
        "children": [mesh("Mesh", [0, 0, 0], [0.09, 0.28, 0.09], "glass", prim="Cylinder")]})
    shelf_bodies.append({"ref": f"Shelf/{nm}", "component": "Rigidbody"})
add({"name": "Shelf", "children": shelf_kids})
add({"name": "Shelf Trigger", "layer": "Trigger", "position": [1, 1, 6.0], "components": [
    {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [1.9, 2, 1.2]}},
    {"type": "Modules.TriggerZones.KinematicTriggerActivator", "fields": {
        "_rigidbodies": shelf_bodies, "_finishDellay": 1, "_hearingZone": 2, "_noiseSoundName": "event:/Break/Glass"}},
    {"type": "Modules.Noise.NoiseSourceTrigger", "fields": {"HearingZone": 2, "SoundName": "event:/Stingers/Reveal", "CoolDown": 20}}]})
# closet (hide spot) against the corridor's west wall, facing east
closet = {"name": "Closet", "layer": "Safespot", "position": [0.45, 0, 11], "rotation": [0, 90, 0], "components": [
    {"type": "Modules.TriggerZones.SafeSpotInteractable", "fields": {"_positionInside": {"ref": "Closet/Inside"},
                                                                     "_positionOutside": {"ref": "Closet/Outside"}}},
    {"type": "Game.UI.Hud.InteractionPrompt", "fields": {"_term": "PROMPT_HIDE"}}],
    "children": [
        solid("Back", [0, 1.05, -0.3], [0.96, 2.1, 0.03], "dark_wood"),
        solid("Side L", [-0.47, 1.05, 0], [0.03, 2.1, 0.62], "dark_wood"),
        solid("Side R", [0.47, 1.05, 0], [0.03, 2.1, 0.62], "dark_wood"),
        solid("Top", [0, 2.1, 0], [0.96, 0.04, 0.64], "dark_wood"),
        mesh("Bottom", [0, 0.05, 0], [0.96, 0.1, 0.64], "dark_wood"),
        mesh("Crown", [0, 2.16, 0.02], [1.02, 0.08, 0.68], "frame"),
        {"name": "Inside", "position": [0, 0, 0]},
        {"name": "Outside", "position": [0, 0, 1.0]},
        {"name": "Doors", "components": [
            {"type": "Modules.Doors.Door", "fields": {"_openDoorSound": "event:/World/HingeCreak", "_closeDoorSound": "event:/Doors/Close",
                                                      "_closeSoundAtProgress": 0.9}},
            {"type": "Interactable", "fields": {"m_Targets": [{"ref": "Closet/Doors", "component": "Modules.Doors.Door"}]}}],
         "children": [
             {"name": "Leaf L", "layer": "Interactable", "position": [-0.45, 0.1, 0.31], "components": [
                 {"type": "Modules.Doors.DoorPart", "fields": {"_duration": 0.6, "_ease": "OutQuad",
                                                               "_closedSnapshot": {"position": [-0.45, 0.1, 0.31], "rotation": [0, 0, 0]},
                                                               "_openedForwardSnapshot": {"position": [-0.45, 0.1, 0.31], "rotation": [0, 260, 0]}}}],
              "children": [solid("Leaf", [0.225, 0.95, 0], [0.44, 1.9, 0.03], "dark_wood", layer="Interactable"),
                           mesh("Knob", [0.39, 1.0, 0.03], [0.03, 0.06, 0.03], "brass", layer="Interactable")]},
             {"name": "Leaf R", "layer": "Interactable", "position": [0.45, 0.1, 0.31], "components": [
                 {"type": "Modules.Doors.DoorPart", "fields": {"_duration": 0.6, "_ease": "OutQuad",
                                                               "_closedSnapshot": {"position": [0.45, 0.1, 0.31], "rotation": [0, 0, 0]},
                                                               "_openedForwardSnapshot": {"position": [0.45, 0.1, 0.31], "rotation": [0, 100, 0]}}}],
              "children": [solid("Leaf", [-0.225, 0.95, 0], [0.44, 1.9, 0.03], "dark_wood", layer="Interactable"),
                           mesh("Knob", [-0.39, 1.0, 0.03], [0.03, 0.06, 0.03], "brass", layer="Interactable")]}]}]}
add(closet)
# pipes along the corridor ceiling, a drip, a dim bulb
add(mesh("Pipe A", [1.7, 2.6, 8], [0.08, 16, 0.08], "rust", prim="Cylinder", rot=[90, 0, 0]))
add(mesh("Pipe B", [1.5, 2.65, 8], [0.05, 16, 0.05], "iron", prim="Cylinder", rot=[90, 0, 0]))
add(mesh("Puddle", [0.8, 0.005, 13], [0.9, 0.01, 0.6], material("Water", [0.05, 0.07, 0.08], "Metal"), prim="Cylinder"))
add({"name": "Drip", "position": [0.8, 2.55, 13], "components": [
    {"type": "AmbientSoundEmitter", "fields": {"_clipName": "event:/World/Drip", "_interval": {"min": 1.2, "max": 3.5}}}]})
add({"name": "Drip Cell", "position": [-2.6, 2.7, 0.4], "components": [
    {"type": "AmbientSoundEmitter", "fields": {"_clipName": "event:/World/Drip", "_interval": {"min": 2.5, "max": 6}}}]})
lamp("Corridor Lamp South", [1, 2.4, 3], intensity=0.7, rng=5, flicker={"Random": True, "Depth": 0.6, "Rate": 2, "Seed": 3})
lamp("Corridor Lamp North", [1, 2.4, 12.5], intensity=0.8, rng=6, flicker={"Pattern": "mmmmammmmmmmbmmm", "Speed": 3})

# boiler room: the boiler, a workbench with the saw and the plug
door("Boiler Door", [2, 0, 8], 90)
# the boiler's glow comes out under its door: the corridor's way on shows from the cell door
add(mesh("Glow Under Boiler Door", [1.76, 0.004, 8], [0.3, 0.006, 1.0], "door_glow", shadows=False))
add(solid("Boiler", [5.6, 1.0, 10.4], [1.2, 2.0, 1.2], "rust", prim="Cylinder"))
add(mesh("Boiler Flue", [5.6, 2.4, 10.4], [0.3, 0.9, 0.3], "iron", prim="Cylinder"))
add(mesh("Boiler Door Glow", [5.0, 0.5, 10.4], [0.05, 0.25, 0.35], material("Embers", [1, 0.35, 0.1], emission=[0.9, 0.3, 0.05]), shadows=False))
add({"name": "Boiler Glow", "position": [4.7, 0.6, 10.4], "components": [
    {"type": "Light", "fields": {"Type": "Point", "Color": [1, 0.45, 0.15], "Intensity": 1.0, "Range": 4}},
    {"type": "LightFlicker", "fields": {"Random": True, "Depth": 0.3, "Rate": 2, "Seed": 11}}]})
add(solid("Workbench", [3.0, 0.45, 6.7], [1.6, 0.9, 0.7], "wood"))
add(mesh("Vice", [2.5, 0.98, 6.6], [0.15, 0.12, 0.2], "iron"))
# the saw hangs on a board over the bench, its blade to the room
add(mesh("Tool Board", [3.0, 1.45, 6.115], [1.4, 0.7, 0.03], "dark_plank"))
add(mesh("Saw Hook", [3.2, 1.62, 6.14], [0.02, 0.05, 0.04], "iron"))
pickup("Saw", [3.2, 1.3, 6.16], "Saw", [mesh("Blade", [0.04, 0.12, 0], [0.5, 0.14, 0.008], "item_glow"),
                                       mesh("Grip", [-0.27, 0.13, 0], [0.14, 0.12, 0.035], "wood")], size=(0.7, 0.24, 0.05))
add(solid("Crate", [6.3, 0.3, 6.8], [0.6, 0.6, 0.6], "wood"))
pickup("Plug", [6.3, 0.61, 6.8], "Plug", [mesh("Body", [0, 0.04, 0], [0.08, 0.08, 0.08], "item_glow", prim="Cylinder"),
                                         mesh("Pin A", [0.02, 0.1, 0], [0.01, 0.05, 0.01], "brass"),
                                         mesh("Pin B", [-0.02, 0.1, 0], [0.01, 0.05, 0.01], "brass")])
lamp("Boiler Lamp", [3.5, 2.4, 8.5], color=(1, 0.8, 0.55), intensity=0.9, rng=5.5)
# the boiler room's back door opens only from inside
door("Back Door", [3.5, 0, 12], 0, lock=(
    [{"ref": "Back Door/Lock", "component": "OneSidedLockerHolder"}],
    [{"name": "Lock", "components": [{"type": "OneSidedLockerHolder", "fields": {
        "_uid": "level1-boiler-back-door", "UnlockDirection": "NegativeZ",
        "LockerObject": {"ref": "Back Door/Bolt"}, "_door": {"ref": "Back Door", "component": "Modules.Doors.Door"}}}]},
     mesh("Bolt", [0.4, 1.0, -0.1], [0.25, 0.06, 0.06], "iron")]), sign=False)

# landing: fuse box (plug) that lights the stairs, chained stairs door (saw)
fuse = add({"name": "Fuse Box", "position": [6.85, 1.4, 12.8], "components": [
    {"type": "BoxCollider", "fields": {"Size": [0.14, 0.5, 0.4]}},
    {"type": "LockerHolderInteractable", "fields": {"InteractableLockable": [], "LockerHolders": [
        {"ref": "Fuse Box/Lock", "component": "ItemLockerHolder"}], "_playLockedSound": True,
        "_lockedInteractSound": "event:/Doors/Locked", "_unlockedMessage": "Unlocked"}},
    {"type": "Interactable", "fields": {"m_Targets": [{"ref": "Fuse Box", "component": "LockerHolderInteractable"}]}},
    {"type": "LockerActionActivator", "fields": {"_concreteLockerHolder": {"ref": "Fuse Box/Lock", "component": "ItemLockerHolder"},
                                                 "objectActivationStates": [
        {"TargetObject": {"ref": "Stair Lamp Low"}, "ActiveIfLocked": False},
        {"TargetObject": {"ref": "Stair Lamp High"}, "ActiveIfLocked": False},
        {"TargetObject": {"ref": "Fuse Lamp"}, "ActiveIfLocked": False}]}}],
    "children": [mesh("Mesh", [0, 0, 0], [0.14, 0.5, 0.4], "iron"),
                 mesh("Label", [-0.075, 0.15, 0], [0.01, 0.08, 0.25], material("Warning Label", [0.8, 0.7, 0.1], emission=[0.2, 0.17, 0.02])),
                 {"name": "Lock", "components": [{"type": "ItemLockerHolder", "fields": {
                     "_uid": "level1-fuse-box", "_keyItem": {"asset": "Items/Plug"}, "ShouldBeEquipped": False,
                     "ConsumeItemOnUnlock": True}}]}]})
add({"name": "Fuse Lamp", "active": False, "position": [6.75, 1.75, 12.8], "children": [
    mesh("Bulb", [0, 0, 0], [0.05, 0.05, 0.05], "green", prim="Sphere", shadows=False)]})
for nm, pos in (("Stair Lamp Low", [8.5, 2.5, 14]), ("Stair Lamp High", [11.5, 5.4, 14])):
    o = lamp(nm, pos, color=(1, 0.85, 0.6), intensity=1.4, rng=6)
    o["active"] = False
lamp("Landing Lamp", [4.5, 2.4, 14], intensity=0.6, rng=5, flicker={"Pattern": "mmamammmmammamamaaamammma", "Speed": 5})
chain = {"name": "Lock", "position": [0, 1.05, -0.16], "components": [
    {"type": "ItemLockerWithObjectHolder", "fields": {"_uid": "level1-stairs-chain", "_targetItem": {"ref": "Stairs Door/Lock/Chain"},
                                                      "_keyItem": {"asset": "Items/Saw"}, "ShouldBeEquipped": False}},
    {"type": "Animator", "fields": {"_controller": {"asset": "Level1/ChainCut"}}}],
    "children": [{"name": "Chain", "children": [
        mesh(f"Link {i}", [-0.5 + 0.1 * i, 0.03 * (i % 2), 0], [0.09, 0.05, 0.02], "iron", rot=[0, 0, 20 * (1 if i % 2 else -1)])
        for i in range(11)] + [mesh("Padlock", [0.05, -0.08, -0.01], [0.1, 0.12, 0.05], "rust")]}]}
door("Stairs Door", [7, 0, 14], 90, lock=([{"ref": "Stairs Door/Lock", "component": "ItemLockerWithObjectHolder"}], [chain]))

ambient("Basement Ambient", [3, 1.4, 8], [11, 2.8, 17], [0.03, 0.032, 0.04])

# ---------------------------------------------------------------- ground floor
Y = GROUND
floor("Hall Floor", 7, 17, 10, 13, Y, "plank", "Wood")
floor("Hall Floor East", 12.5, 17, 13, 15, Y, "plank", "Wood")
floor("Hall Floor North", 7, 17, 15, 18, Y, "plank", "Wood")
floor("Kitchen Floor", 7, 17, 2, 10, Y, "tiles", "Tiles")
floor("Study Floor", 17, 23, 2, 10, Y, "dark_plank", "Wood")
floor("Dining Floor", 7, 17, 18, 24, Y, "plank", "Wood")
floor("Chapel Floor", 17, 23, 18, 24, Y, "stone", "Concrete")
add(mesh("Hall Rug", [14.5, Y + 0.01, 14], [2.6, 0.01, 3.6], material("Rug", [0.35, 0.1, 0.08], "Fabric", [2, 2])))
for (nm, x0, x1, z0, z1) in [("Hall", 7, 17, 10, 18), ("Kitchen", 7, 17, 2, 10), ("Study", 17, 23, 2, 10),
                             ("Dining", 7, 17, 18, 24), ("Chapel", 17, 23, 18, 24)]:
    ceiling(f"{nm} Ceiling", x0, x1, z0, z1, Y + GROUND_H)
# outer walls
wall("House South Wall", "x", 2, 6.9, 23.1, Y, GROUND_H, "wallpaper")
wall("House West Wall", "z", 7, 2, 13, Y, GROUND_H, "wallpaper")
wall("House West Wall North", "z", 7, 15, 24, Y, GROUND_H, "wallpaper")
wall("House North Wall", "x", 24, 6.9, 23.1, Y, GROUND_H, "wallpaper")
wall("Study East Wall", "z", 23, 2, 10, Y, GROUND_H, "green_paper")
wall("Chapel East Wall", "z", 23, 18, 24, Y, GROUND_H, "stone")
# the porch lies between the study and the chapel: the walls it faces are the house's outside there
wall("Study North Wall", "x", 10, 17, 23.1, Y, GROUND_H, "green_paper", skin=(1, "siding"))
wall("Chapel South Wall", "x", 18, 17, 23.1, Y, GROUND_H, "stone", skin=(-1, "siding"))
# inner walls
wall("Kitchen North Wall", "x", 10, 7, 17, Y, GROUND_H, "wallpaper", gaps=[(15, 1.26, 2.22)])
wall("Dining South Wall", "x", 18, 7, 17, Y, GROUND_H, "red_paper", gaps=[(10, 1.26, 2.22)], skin=(-1, "wallpaper"))
wall("Study West Wall", "z", 17, 2, 10, Y, GROUND_H, "green_paper", gaps=[(6, 1.26, 2.22)], skin=(-1, "wallpaper"))
wall("Hall East Wall", "z", 17, 10, 18, Y, GROUND_H, "wallpaper", gaps=[(14, 1.26, 2.22)], skin=(1, "siding"))
wall("Chapel West Wall", "z", 17, 18, 24, Y, GROUND_H, "stone", gaps=[(21, 1.26, 2.22)], skin=(-1, "red_paper"))

# hall: grandfather clock, console, portraits, a chandelier lamp that flickers
add(solid("Clock Case", [16.6, Y + 1.05, 11], [0.5, 2.1, 0.45], "dark_wood"))
add(mesh("Clock Face", [16.34, Y + 1.75, 11], [0.02, 0.32, 0.32], "ceramic", prim="Cylinder", rot=[0, 0, 90]))
add({"name": "Clock Tick", "position": [16.5, Y + 1.5, 11], "components": [
    {"type": "AmbientSoundEmitter", "fields": {"_clipName": "event:/World/ClockTick", "_interval": {"min": 1, "max": 1}}}]})
add(solid("Console", [14.5, Y + 0.4, 17.7], [1.6, 0.8, 0.45], "dark_wood"))
# (clear of the kitchen door at x 15)
for i, x in enumerate((8.8, 11, 13.2)):
    add(mesh(f"Portrait {i + 1}", [x, Y + 1.8, 10.135], [0.7, 0.9, 0.02], material(f"Portrait {i + 1}", [0.2 + 0.05 * i, 0.16, 0.12], "Fabric")))
    add(mesh(f"Portrait Frame {i + 1}", [x, Y + 1.8, 10.115], [0.8, 1.0, 0.02], "brass"))
lamp("Hall Lamp", [13.5, Y + 2.5, 16], intensity=1.6, rng=8, flicker={"Pattern": "mmmmnmmmmmamammmmmm", "Speed": 4})
lamp("Hall Lamp Stairs", [10, Y + 2.5, 11.5], intensity=1.2, rng=6)
# hall windows: moonlight
for i, z in enumerate((16.5,)):
    add(mesh(f"Hall Window {i + 1}", [7.12, Y + 1.6, z], [0.02, 1.2, 0.9], "moon_glass", shadows=False))
add({"name": "Hall Moonlight", "position": [7.6, Y + 2.2, 16.5], "rotation": [35, 90, 0], "components": [
    {"type": "Light", "fields": {"Type": "Spot", "Color": [0.5, 0.6, 0.95], "Intensity": 2.5, "Range": 8, "SpotAngle": 60,
                                 "InnerSpotAngle": 30}}]})
ambient("Hall Ambient", [12, Y + 1.5, 14], [10, 3, 8], [0.045, 0.04, 0.04])

# kitchen: long table (hide spot under it is the closet in the corner), throwables
door("Kitchen Door", [15, Y, 10], 180, auto_close=3.0, double_sided=True)
# the kitchen lamp's light comes out under its door: the hall's way on shows from the stairs
add(mesh("Glow Under Kitchen Door", [15, Y + 0.004, 10.29], [1.0, 0.006, 0.3], "door_glow", shadows=False))
add(solid("Kitchen Table", [11, Y + 0.76, 6], [3.2, 0.08, 1.1], "wood"))
for i, (x, z) in enumerate(((9.6, 5.6), (12.4, 5.6), (9.6, 6.4), (12.4, 6.4))):
    add(solid(f"Table Leg {i + 1}", [x, Y + 0.36, z], [0.08, 0.72, 0.08], "wood"))
add(solid("Counter", [8, Y + 0.45, 6], [0.7, 0.9, 5.5], "wood"))
add(mesh("Counter Top", [8, Y + 0.92, 6], [0.74, 0.04, 5.55], "ceramic"))
add(solid("Stove", [8, Y + 0.45, 2.6], [0.7, 0.9, 0.8], "iron"))
for i, (x, z) in enumerate(((10.5, 6.1), (11.6, 5.9))):
    pickup(f"Vase {i + 1}", [x, Y + 0.8, z], "Vase", [mesh("Body", [0, 0.15, 0], [0.16, 0.15, 0.16], "ceramic", prim="Cylinder")],
           size=(0.2, 0.3, 0.2))
pickup("Vase 3", [8, Y + 0.94, 4.4], "Vase", [mesh("Body", [0, 0.15, 0], [0.16, 0.15, 0.16], "ceramic", prim="Cylinder")],
       size=(0.2, 0.3, 0.2))
pantry = json.loads(json.dumps(closet))
pantry["name"] = "Pantry"
pantry["position"] = [16.55, Y, 3]
pantry["rotation"] = [0, -90, 0]
pantry["components"][0]["fields"] = {"_positionInside": {"ref": "Pantry/Inside"}, "_positionOutside": {"ref": "Pantry/Outside"}}
pantry["children"][8]["components"][1]["fields"]["m_Targets"] = [{"ref": "Pantry/Doors", "component": "Modules.Doors.Door"}]
add(pantry)
lamp("Kitchen Lamp", [11, Y + 2.5, 6], color=(1, 0.85, 0.65), intensity=1.0, rng=7, flicker={"Random": True, "Depth": 0.4, "Rate": 1.5, "Seed": 7})
add(mesh("Kitchen Window", [11, Y + 1.7, 2.12], [1.2, 1.0, 0.02], "moon_glass", shadows=False))
ambient("Kitchen Ambient", [12, Y + 1.5, 6], [10, 3, 8], [0.04, 0.042, 0.04])
# a note pinned beside the study door with the code of the study's safe: taking it is carrying the code
pickup("Safe Code", [16.87, Y + 1.3, 7.3], "SafeCode",
       [mesh("Paper", [0, 0.13, 0], [0.006, 0.22, 0.32], "paper", shadows=False),
        mesh("Pin", [-0.01, 0.23, 0], [0.02, 0.02, 0.02], "brass", prim="Sphere", shadows=False)]
       + digits_on_x_face(SAFE_CODE, -0.005, 0.12, 0.1),
       size=(0.06, 0.26, 0.34))

# study: desk with the locker key, the lever that frees the dining room, books
door("Study Door", [17, Y, 6], 90, double_sided=True)
add(solid("Desk", [21.5, Y + 0.38, 6], [0.9, 0.76, 1.8], "dark_wood"))
add(mesh("Desk Lamp Base", [21.6, Y + 0.8, 5.3], [0.12, 0.06, 0.12], "brass", prim="Cylinder"))
pickup("Locker Key", [21.4, Y + 0.77, 6.4], "LockerKey", key_body())
# a vase on the desk: something to throw at whatever the creaking board brings in
pickup("Vase 4", [21.3, Y + 0.77, 5.5], "Vase", [mesh("Body", [0, 0.15, 0], [0.16, 0.15, 0.16], "ceramic", prim="Cylinder")],
       size=(0.2, 0.3, 0.2))
# the board in front of the desk creaks loud enough for the enemy to hear it anywhere on the ground floor (a noise
# trigger cannot fire within its cooldown from the level's start, so the cooldown is short: it creaks at most every 20 s)
add(mesh("Desk Board", [20.6, Y + 0.012, 6.4], [0.9, 0.025, 0.4], "dark_plank"))
add({"name": "Desk Board Creak", "layer": "Trigger", "position": [20.6, Y + 0.5, 6.4], "components": [
    {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [1.0, 1, 1.2]}},
    {"type": "Modules.Noise.NoiseSourceTrigger", "fields": {"HearingZone": 2, "SoundName": "event:/World/Creak", "CoolDown": 20}}]})
# a wardrobe against the south wall: the creaking board brings the enemy, and this is where to wait it out
wardrobe = json.loads(json.dumps(closet))
wardrobe["name"] = "Study Wardrobe"
wardrobe["position"] = [19.3, Y, 2.65]


def deepen(node, extra):
    """Moves the front of a closet forward and the back backward by `extra` (a player fits inside unseen)."""
    for c in node.get("children", []):
        pos = c.get("position")
        if pos and c["name"] in ("Back",):
            pos[2] -= extra
        if pos and c["name"] in ("Leaf L", "Leaf R"):
            pos[2] += extra
            for comp in c["components"]:
                for snap in ("_closedSnapshot", "_openedForwardSnapshot"):
                    comp["fields"][snap]["position"][2] += extra
        if pos and c["name"] == "Outside":
            pos[2] += extra
        if c.get("scale") and c["name"] in ("Side L", "Side R", "Top", "Bottom", "Crown"):
            c["scale"][2] += 2 * extra
        deepen(c, extra) if c["name"] == "Doors" else None


deepen(wardrobe, 0.2)
wardrobe["rotation"] = [0, 0, 0]
wardrobe["components"][0]["fields"] = {"_positionInside": {"ref": "Study Wardrobe/Inside"}, "_positionOutside": {"ref": "Study Wardrobe/Outside"}}
wardrobe["children"][8]["components"][1]["fields"]["m_Targets"] = [{"ref": "Study Wardrobe/Doors", "component": "Modules.Doors.Door"}]
add(wardrobe)
add(solid("Bookcase", [20, Y + 1.1, 9.75], [2.4, 2.2, 0.4], "dark_wood"))
for i in range(12):
    add(mesh(f"Book {i + 1}", [19.0 + 0.17 * i, Y + 1.45 - 0.6 * (i % 2), 9.65], [0.1, 0.32, 0.25],
             material(f"Book {i % 3}", [[0.35, 0.1, 0.08], [0.1, 0.2, 0.3], [0.25, 0.22, 0.1]][i % 3], "Fabric")))
lever = add({"name": "Study Lever", "position": [22.88, Y + 1.2, 7.6], "components": [
    {"type": "BoxCollider", "fields": {"Size": [0.2, 0.5, 0.3]}},
    {"type": "ButtonLockerHolder", "fields": {"_uid": "level1-study-lever"}},
    {"type": "Interactable", "fields": {"m_Targets": [{"ref": "Study Lever", "component": "ButtonLockerHolder"}]}},
    {"type": "LockerActionActivator", "fields": {"objectActivationStates": [
        {"TargetObject": {"ref": "Study Lever/Handle Up"}, "ActiveIfLocked": True},
        {"TargetObject": {"ref": "Study Lever/Handle Down"}, "ActiveIfLocked": False},
        {"TargetObject": {"ref": "Study Lever/Lamp"}, "ActiveIfLocked": False}]}}],
    "children": [mesh("Plate", [0.05, 0, 0], [0.04, 0.45, 0.22], "iron"),
                 mesh("Handle Up", [-0.05, 0.12, 0], [0.2, 0.05, 0.05], "item_glow", rot=[0, 0, -35]),
                 {**mesh("Handle Down", [-0.05, -0.12, 0], [0.2, 0.05, 0.05], "item_glow", rot=[0, 0, 35]), "active": False},
                 {**mesh("Lamp", [0.0, 0.3, 0], [0.05, 0.05, 0.05], "green", prim="Sphere", shadows=False), "active": False}]})
lamp("Study Lamp", [21.6, Y + 1.1, 5.3], color=(1, 0.8, 0.5), intensity=1.0, rng=5, cord=0, shade=False)
ambient("Study Ambient", [20, Y + 1.5, 6], [6, 3, 8], [0.04, 0.045, 0.04])
# the safe against the east wall: its code is on the note in the kitchen (the SAFECODE item); it holds the holy book.
# Local frame: +z is the front (toward the room, world -x), +x is world +z.
safe_leaf = [
    solid("Leaf", [0.35, 0.37, 0.025], [0.7, 0.74, 0.05], "safe_steel", layer="Interactable"),
    mesh("Dial", [0.35, 0.45, 0.06], [0.15, 0.025, 0.15], "brass", prim="Cylinder", rot=[90, 0, 0], layer="Interactable"),
    mesh("Dial Knob", [0.35, 0.45, 0.08], [0.05, 0.03, 0.05], "iron", prim="Cylinder", rot=[90, 0, 0], layer="Interactable"),
    mesh("Handle", [0.35, 0.2, 0.07], [0.22, 0.03, 0.03], "brass", layer="Interactable"),
    mesh("Handle Hub", [0.35, 0.2, 0.06], [0.05, 0.02, 0.05], "brass", prim="Cylinder", rot=[90, 0, 0], layer="Interactable"),
    mesh("Name Plate", [0.35, 0.66, 0.052], [0.26, 0.05, 0.006], "brass", layer="Interactable"),
    mesh("Hinge Top", [0.0, 0.6, 0.03], [0.04, 0.1, 0.04], "iron", prim="Cylinder", layer="Interactable"),
    mesh("Hinge Low", [0.0, 0.14, 0.03], [0.04, 0.1, 0.04], "iron", prim="Cylinder", layer="Interactable"),
    # the lock's lamp: red while locked, green once the code has opened it
    mesh("Lamp Locked", [0.6, 0.62, 0.055], [0.03, 0.03, 0.03], "red_led", prim="Sphere", shadows=False, layer="Interactable"),
    {**mesh("Lamp Open", [0.6, 0.62, 0.055], [0.03, 0.03, 0.03], "green", prim="Sphere", shadows=False, layer="Interactable"),
     "active": False},
]
add({"name": "Safe", "position": [22.58, Y, 3.6], "rotation": [0, -90, 0], "components": [
    {"type": "Modules.Doors.Door", "fields": {"_openDoorSound": "event:/World/HingeCreak", "_closeDoorSound": "event:/Doors/Close",
                                              "_closeSoundAtProgress": 0.9}},
    {"type": "LockerHolderInteractable", "fields": {
        "InteractableLockable": [{"ref": "Safe", "component": "Modules.Doors.Door"}],
        "LockerHolders": [{"ref": "Safe/Lock", "component": "ItemLockerHolder"}], "_playLockedSound": True,
        "_lockedInteractSound": "event:/Doors/Locked"}},
    {"type": "Interactable", "fields": {"m_Targets": [{"ref": "Safe", "component": "LockerHolderInteractable"}]}}],
    "children": [
        solid("Plinth", [0, 0.25, 0], [0.76, 0.5, 0.62], "safe_steel"),
        solid("Bottom", [0, 0.54, 0], [0.7, 0.08, 0.6], "safe_steel"),
        solid("Top", [0, 1.36, 0], [0.7, 0.08, 0.6], "safe_steel"),
        solid("Side L", [-0.32, 0.95, 0], [0.06, 0.74, 0.6], "safe_steel"),
        solid("Side R", [0.32, 0.95, 0], [0.06, 0.74, 0.6], "safe_steel"),
        solid("Back", [0, 0.95, -0.27], [0.58, 0.74, 0.06], "safe_steel"),
        mesh("Lining", [0, 0.585, 0.02], [0.56, 0.01, 0.5], "red_cloth"),
        mesh("Top Trim", [0, 1.405, 0.29], [0.72, 0.02, 0.03], "brass"),
        {"name": "Lock", "components": [{"type": "ItemLockerHolder", "fields": {
            "_uid": "level1-study-safe", "_keyItem": {"asset": "Items/SafeCode"}, "ShouldBeEquipped": False,
            "ConsumeItemOnUnlock": False, "LockerObject": {"ref": "Safe/Hinge/Lamp Locked"},
            "ReplaceObject": {"ref": "Safe/Hinge/Lamp Open"}}}]},
        {"name": "Hinge", "layer": "Interactable", "position": [-0.35, 0.58, 0.31], "components": [
            {"type": "Modules.Doors.DoorPart", "fields": {"_duration": 0.9, "_ease": "OutCubic",
                                                          "_closedSnapshot": {"position": [-0.35, 0.58, 0.31], "rotation": [0, 0, 0]},
                                                          "_openedForwardSnapshot": {"position": [-0.35, 0.58, 0.31], "rotation": [0, 250, 0]}}}],
         "children": safe_leaf}]})
pickup("Holy Book", [22.58, Y + 0.59, 3.6], "HolyBook",
       [mesh("Cover", [0, 0.035, 0], [0.2, 0.07, 0.27], "book_leather"),
        mesh("Pages", [0.005, 0.035, 0], [0.19, 0.055, 0.25], "paper"),
        mesh("Cross", [0, 0.072, 0], [0.03, 0.004, 0.14], "brass", shadows=False),
        mesh("Cross Bar", [0, 0.072, 0.03], [0.1, 0.004, 0.025], "brass", shadows=False)],
       size=(0.22, 0.08, 0.29))
# the safe stands in the study's dark corner: a dim lamp over it
lamp("Safe Lamp", [22.2, Y + 2.3, 3.6], color=(1, 0.78, 0.5), intensity=0.7, rng=3.5, cord=0.4)

# dining room: behind the lever-locked door; the goblet on the long table
# The lever unlocks it from the study, so no attempt at the door ever ends its lock there: no tint to take away.
door("Dining Door", [10, Y, 18], 0, lock=([{"ref": "Study Lever", "component": "ButtonLockerHolder"}], []), tint=False)
add(solid("Dining Table", [12, Y + 0.76, 21], [4.5, 0.08, 1.3], "dark_wood"))
for i, (x, z) in enumerate(((10.0, 20.5), (14.0, 20.5), (10.0, 21.5), (14.0, 21.5))):
    add(solid(f"Dining Leg {i + 1}", [x, Y + 0.36, z], [0.08, 0.72, 0.08], "dark_wood"))
for i, x in enumerate((10.5, 12, 13.5)):
    for side, z in ((0, 19.9), (1, 22.1)):
        add(solid(f"Chair {i + 1}{'AB'[side]}", [x, Y + 0.23, z], [0.45, 0.46, 0.45], "wood"))
        add(mesh(f"Chair Back {i + 1}{'AB'[side]}", [x, Y + 0.75, z + (-0.2 if side == 0 else 0.2)], [0.45, 0.6, 0.05], "wood"))
def goblet_body():
    """A cup on a stem and a foot (a cylinder primitive is 2 tall: its y scale is half the height)."""
    return [mesh("Cup", [0, 0.15, 0], [0.11, 0.05, 0.11], "key_gold", prim="Cylinder"),
            mesh("Stem", [0, 0.06, 0], [0.025, 0.04, 0.025], "key_gold", prim="Cylinder"),
            mesh("Foot", [0, 0.01, 0], [0.08, 0.01, 0.08], "key_gold", prim="Cylinder")]


pickup("Goblet", [12, Y + 0.8, 21], "Goblet", goblet_body(), size=(0.2, 0.25, 0.2))
for i, x in enumerate((11, 13)):
    add(mesh(f"Candle {i + 1}", [x, Y + 0.88, 21], [0.05, 0.08, 0.05], "candle", prim="Cylinder", shadows=False))
    add(mesh(f"Flame {i + 1}", [x, Y + 1.0, 21], [0.035, 0.07, 0.035], "flame", prim="Sphere", shadows=False))
add({"name": "Dining Candlelight", "position": [12, Y + 1.3, 21], "components": [
    {"type": "Light", "fields": {"Type": "Point", "Color": [1, 0.65, 0.3], "Intensity": 1.1, "Range": 5}},
    {"type": "LightFlicker", "fields": {"Random": True, "Depth": 0.35, "Rate": 3, "Seed": 5}}]})
# a sideboard by the chapel door with a vase on it
add(solid("Sideboard", [16.6, Y + 0.42, 23.2], [0.55, 0.84, 1.2], "dark_wood"))
pickup("Vase 5", [16.6, Y + 0.85, 23.55], "Vase", [mesh("Body", [0, 0.15, 0], [0.16, 0.15, 0.16], "ceramic", prim="Cylinder")],
       size=(0.2, 0.3, 0.2))


def skull_candle(flame_light=True):
    """A skull with a lit candle stuck in its crown (the item and its place on the altar look alike)."""
    kids = [mesh("Skull", [0, 0.08, 0], [0.15, 0.14, 0.17], "bone", prim="Sphere"),
            mesh("Jaw", [-0.045, 0.025, 0], [0.08, 0.04, 0.11], "bone"),
            mesh("Eye L", [-0.07, 0.09, 0.035], [0.02, 0.035, 0.035], "ink", prim="Sphere", shadows=False),
            mesh("Eye R", [-0.07, 0.09, -0.035], [0.02, 0.035, 0.035], "ink", prim="Sphere", shadows=False),
            mesh("Wax", [0, 0.2, 0], [0.04, 0.06, 0.04], "candle", prim="Cylinder", shadows=False),
            mesh("Flame", [0, 0.295, 0], [0.035, 0.07, 0.035], "flame", prim="Sphere", shadows=False)]
    if flame_light:
        kids.append({"name": "Candle Light", "position": [0, 0.35, 0], "components": [
            {"type": "Light", "fields": {"Type": "Point", "Color": [1, 0.6, 0.28], "Intensity": 0.8, "Range": 2.5}},
            {"type": "LightFlicker", "fields": {"Random": True, "Depth": 0.35, "Rate": 3, "Seed": 13}}]})
    return kids


pickup("Skull Candle", [16.6, Y + 0.84, 22.85], "ScullCandle", skull_candle(), size=(0.2, 0.32, 0.2))
add(mesh("Dining Window", [16.88, Y + 1.6, 20.5], [0.02, 1.3, 1.0], "moon_glass", shadows=False))
add({"name": "Dining Moonlight", "position": [16.4, Y + 2.2, 20.5], "rotation": [35, -90, 0], "components": [
    {"type": "Light", "fields": {"Type": "Spot", "Color": [0.5, 0.6, 0.95], "Intensity": 2.5, "Range": 8, "SpotAngle": 60,
                                 "InnerSpotAngle": 30}}]})
ambient("Dining Ambient", [12, Y + 1.5, 21], [10, 3, 6], [0.04, 0.035, 0.035])
# the first step into the dining room slams its shutters shut: the moonlight goes and only the candles are left
add({"name": "Dining Shutters", "children": [
    mesh("Shutter L", [16.8, Y + 1.6, 20.23], [0.04, 1.36, 0.54], "dark_wood"),
    mesh("Shutter R", [16.8, Y + 1.6, 20.77], [0.04, 1.36, 0.54], "dark_wood"),
    mesh("Shutter Bar", [16.76, Y + 1.6, 20.5], [0.04, 0.08, 1.1], "iron")]})
add({"name": "Shutter Slam", "position": [16.7, Y + 1.6, 20.5], "components": [
    # one play when the trigger shows it (the next play would be a day later)
    {"type": "AmbientSoundEmitter", "fields": {"_clipName": "event:/Doors/Slam", "_firstDelay": 0,
                                               "_interval": {"min": 86400, "max": 86400}}}]})
add({"name": "Dining Shutters Trigger", "layer": "Trigger", "position": [10.5, Y + 1, 19.8], "components": [
    {"type": "BoxCollider", "fields": {"IsTrigger": True, "Size": [2.4, 2, 1.6]}},
    {"type": "Modules.TriggerZones.ObjectActivationTrigger", "fields": {"deactivateSelf": True, "targets": [
        {"TargetObject": {"ref": "Dining Shutters"}, "SetACtive": True},
        {"TargetObject": {"ref": "Shutter Slam"}, "SetACtive": True},
        {"TargetObject": {"ref": "Dining Moonlight"}, "SetACtive": False}]}}]})

# chapel: the altar wants the goblet, the holy book and the skull candle, each laid in its place; the graph then frees
# the front door and plays a sting
door("Chapel Door", [17, Y, 21], 90)
add(solid("Altar", [21.8, Y + 0.5, 21], [0.9, 1.0, 2.0], "stone"))
add(mesh("Altar Cloth", [21.8, Y + 1.01, 21], [0.95, 0.02, 2.05], "red_cloth"))
for i, z in enumerate((20.12, 21.88)):
    add(mesh(f"Altar Candle {i + 1}", [21.8, Y + 1.12, z], [0.06, 0.11, 0.06], "candle", prim="Cylinder", shadows=False))
    add(mesh(f"Altar Flame {i + 1}", [21.8, Y + 1.27, z], [0.04, 0.08, 0.04], "flame", prim="Sphere", shadows=False))
add(mesh("Cross Upright", [22.85, Y + 1.9, 21], [0.06, 1.2, 0.1], "dark_wood"))
add(mesh("Cross Bar", [22.85, Y + 2.1, 21], [0.06, 0.1, 0.7], "dark_wood"))
for i, z in enumerate((19.5, 22.5)):
    add(solid(f"Pew {i + 1}", [19, Y + 0.25, z], [2.2, 0.5, 0.5], "wood"))


def altar_place(name, z, item, placed, empty, missing_term=None):
    """One place on the altar: it takes `item` (an item locker with the empty place as its object) and then shows
    `placed`. With `missing_term` that text is shown while the item is missing, instead of the requirement."""
    holder = {"InteractableLockable": [], "LockerHolders": [{"ref": f"{name}/Lock", "component": "ItemLockerWithObjectHolder"}],
              "_playLockedSound": False, "_unlockedMessage": "Unlocked"}
    if missing_term:
        holder.update({"_overrideLockedMessage": True, "_lockedMessage": missing_term,
                       "_overrideInteractLockedMessage": True, "_InteractLockedMessage": missing_term})
    add({"name": name, "position": [21.8, Y + 1.1, z], "components": [
        {"type": "BoxCollider", "fields": {"Size": [0.8, 0.3, 0.5]}},
        {"type": "LockerHolderInteractable", "fields": holder},
        {"type": "Interactable", "fields": {"m_Targets": [{"ref": name, "component": "LockerHolderInteractable"}]}},
        {"type": "LockerActionActivator", "fields": {"_concreteLockerHolder": {"ref": f"{name}/Lock", "component": "ItemLockerWithObjectHolder"},
                                                     "objectActivationStates": [{"TargetObject": {"ref": placed}, "ActiveIfLocked": False}]}}],
        "children": [{"name": "Lock", "components": [
            {"type": "ItemLockerWithObjectHolder", "fields": {"_uid": f"level1-{name.lower().replace(' ', '-')}",
                                                              "_targetItem": {"ref": f"{name}/Lock/Empty"},
                                                              "_keyItem": {"asset": f"Items/{item}"}, "ShouldBeEquipped": False,
                                                              "ConsumeItemOnUnlock": True}}],
            "children": [{"name": "Empty", "children": empty}]}]})


altar_place("Altar Book Place", 20.5, "HolyBook", "Altar Book",
            [mesh("Book Rest", [0, -0.07, 0], [0.3, 0.03, 0.32], "dark_wood", rot=[0, 0, -12])])
altar_place("Altar Place", 21.0, "Goblet", "Altar Goblet",
            [mesh("Empty Dish", [0, -0.08, 0], [0.3, 0.02, 0.3], "brass", prim="Cylinder")], missing_term="MISSING_GOBLET_TXT")
altar_place("Altar Candle Place", 21.5, "ScullCandle", "Altar Skull Candle",
            [mesh("Candle Dish", [0, -0.08, 0], [0.22, 0.02, 0.22], "iron", prim="Cylinder")])
add({"name": "Altar Book", "active": False, "position": [21.8, Y + 1.03, 20.5], "rotation": [0, 0, -12], "children": [
    mesh("Cover", [0, 0.03, 0], [0.26, 0.05, 0.34], "book_leather"), mesh("Pages", [0, 0.058, 0], [0.24, 0.01, 0.32], "paper"),
    mesh("Cross", [0, 0.065, 0], [0.03, 0.004, 0.14], "brass", shadows=False)]})
add({"name": "Altar Goblet", "active": False, "position": [21.8, Y + 1.02, 21], "children": goblet_body()})
add({"name": "Altar Skull Candle", "active": False, "position": [21.8, Y + 1.02, 21.5], "children": skull_candle()})
add({"name": "Altar Light", "position": [21.3, Y + 1.6, 21], "components": [
    {"type": "Light", "fields": {"Type": "Point", "Color": [1, 0.55, 0.25], "Intensity": 1.2, "Range": 5}},
    {"type": "LightFlicker", "fields": {"Random": True, "Depth": 0.3, "Rate": 2.5, "Seed": 9}}]})
# the sting once the altar is served (shown by the graph; one play)
add({"name": "Altar Sting", "active": False, "position": [21.5, Y + 1.5, 21], "components": [
    {"type": "AmbientSoundEmitter", "fields": {"_clipName": "event:/Stingers/Reveal", "_firstDelay": 0,
                                               "_interval": {"min": 86400, "max": 86400}}}]})
add({"name": "Altar Logic", "components": [{"type": "GraphOwner", "fields": {
    "_graph": "Level1Altar", "_variables": {"GobletPlace": {"ref": "Altar Place"}, "BookPlace": {"ref": "Altar Book Place"},
                                            "CandlePlace": {"ref": "Altar Candle Place"}, "Sting": {"ref": "Altar Sting"}}}}]})
ambient("Chapel Ambient", [20, Y + 1.5, 21], [6, 3, 6], [0.035, 0.03, 0.04])

# front door: the locker key, and the altar's hold (added by the graph at start)
door("Front Door", [17, Y, 14], 90, width=1.2, height=2.2, lock=(
    [{"ref": "Front Door/Lock", "component": "ItemLockerHolder"}],
    [{"name": "Lock", "components": [{"type": "ItemLockerHolder", "fields": {
        "_uid": "level1-front-door", "_keyItem": {"asset": "Items/LockerKey"}, "ShouldBeEquipped": False,
        "ConsumeItemOnUnlock": True}}]}]), cross_scene="Front Door")

# porch and the gate (the way out)
floor("Porch Floor", 17, 22, 11, 17, Y, "dark_plank", "Wood")
add(solid("Yard", [28, Y - 0.6, 14], [20, 0.2, 30], "grass"))
for i, z in enumerate((11, 17)):
    wall(f"Porch Rail {i + 1}", "x", z, 17, 22, Y, 1.0, "dark_wood", trim=False)
add(mesh("Porch Roof", [19.5, Y + 2.8, 14], [5, 0.1, 6], "dark_plank"))
for i, (x, z) in enumerate(((21.9, 11.1), (21.9, 16.9))):
    add(solid(f"Porch Post {i + 1}", [x, Y + 1.4, z], [0.15, 2.8, 0.15], "dark_wood"))
wall("Gate Fence", "z", 22, 11, 17, Y, 2.0, "iron", gaps=[(14, 1.4, 2.0)], trim=False)
add({"name": "Gate", "position": [22, Y, 14], "rotation": [0, 90, 0], "components": [
    {"type": "BoxCollider", "fields": {"Size": [1.4, 2.1, 0.15], "Center": [0, 1.05, 0]}},
    {"type": "Modules.Escape.EscapeTimer"},
    {"type": "Modules.TriggerZones.GameFinisherInteractable", "fields": {
        "_cinematicViewName": "Final_Cinematic", "_thenViewNames": ["Level1_Exit_Cinematic"],
        "_nextLevelConfig": {"asset": "LevelConfigs/MainMenu"}}},
    # the timer first: the record is written before the ending card (after the final cinematic) reads it
    {"type": "Interactable", "fields": {"m_Targets": [{"ref": "Gate", "component": "Modules.Escape.EscapeTimer"},
                                                      {"ref": "Gate", "component": "Modules.TriggerZones.GameFinisherInteractable"}]}},
    {"type": "Game.UI.Hud.InteractionPrompt", "fields": {"_term": "PROMPT_OPEN"}}],
    "children": [mesh(f"Gate Bar {i}", [-0.6 + 0.15 * i, 1.0, 0], [0.04, 2.0, 0.04], "iron", prim="Cylinder") for i in range(9)] +
                [mesh("Gate Rail Top", [0, 1.9, 0], [1.3, 0.06, 0.05], "iron"), mesh("Gate Rail Low", [0, 0.2, 0], [1.3, 0.06, 0.05], "iron")]})
lamp("Porch Lantern", [21.7, Y + 2.2, 13], color=(1, 0.75, 0.45), intensity=1.2, rng=6, cord=0,
     flicker={"Random": True, "Depth": 0.25, "Rate": 1, "Seed": 2})
add({"name": "Moon", "position": [40, 25, 30], "rotation": [40, -120, 0], "components": [
    {"type": "Light", "fields": {"Type": "Directional", "Color": [0.35, 0.42, 0.65], "Intensity": 0.35}}]})

# ---------------------------------------------------------------- the enemy: walks the ground floor, hall -> kitchen -> hall
# (the dining room stays out of its round: its door is locked until the lever, and a locked door stops it)
add({"template": "Enemy/Enemy", "position": [14, Y, 11.5], "rotation": [0, -90, 0]})
# the cinematics hide it by this name while they show their own figure
add({"name": "Enemy Cross-Scene Name", "components": [{"type": "Modules.CrossSceneObjects.CrossSceneSceneObject", "fields": {
    "_name": "Enemy", "_objectRef": {"ref": "Enemy"}}}]})
add({"name": "Enemy Route", "components": [{"type": "PatrolRoute", "fields": {"_points": [
    [9, Y, 11.5], [15, Y, 11.5], [15, Y, 8.5], [11, Y, 8], [15, Y, 8.5], [15, Y, 11.5], [15, Y, 16.5], [9, Y, 16.5],
    [15, Y, 16.5]],
    "_walker": {"ref": "Enemy", "component": "BehaviourTreeOwner"}}}]})

# ---------------------------------------------------------------- warp points for testers: "do goto-NAME" in an input
# script puts the player at the point, facing into the room (PlayerWarpPoint; README lists the names)
WARP_POINTS = (
    ("cell", [-1.5, 0, 0.45], 20), ("corridor", [1, 0, 0.6], 0), ("boiler", [4.5, 0, 11.3], 180),
    ("landing", [2.6, 0, 15.3], 105), ("stairs", [7.5, 0, 14], 90), ("hall", [16.4, Y, 17.4], 205),
    ("kitchen", [16.2, Y, 9.3], 225), ("dining", [8, Y, 18.7], 45), ("study", [17.7, Y, 9.3], 130),
    ("chapel", [17.7, Y, 21.3], 90), ("porch", [17.7, Y, 11.7], 60),
)
for nm, pos, yaw in WARP_POINTS:
    add({"name": f"Warp Point {nm.capitalize()}", "position": pos, "rotation": [0, yaw, 0], "components": [
        {"type": "Modules.Player.PlayerWarpPoint", "fields": {"_pointName": nm}}]})

# ---------------------------------------------------------------- player and scope
add({"template": "Player/Player", "position": _p[:3], "rotation": [0, _p[3], 0]})
add({"template": "Player/MainCamera"})
add({"name": "PauseMenu", "components": [{"type": "Game.UI.PausePopup.PauseMenuOpener"}]})
add({"name": "SceneContext", "components": [
    {"type": "VornGames.UiScenario.UiScenarioInstaller", "fields": {
        "defaultCanvas": {"template": "Windows/WindowCanvas"},
        "_windowPoolConfigs": [{"asset": "Windows/Level1Windows"}],
        "_viewPoolConfigs": [{"asset": "Views/Level1Views"}]}},
    {"type": "Core.Composition.LevelInstaller", "fields": {"_noiseManager": {"ref": "NoiseManager"}}},
    {"type": "Engine.Injection.SceneContext"}]})

HEADER = """// Level 1, "The House". Written by tools/house/build_level1.py (edit the script and run it again; the plan of the
// rooms is at its top). Basement: the cell (jail key), the corridor with creaking boards, the falling shelf and a
// closet, the boiler room (saw, plug) whose back door opens only from inside, the landing with the fuse box and the
// chained stairs door. Ground floor: hall, kitchen (vases, pantry to hide in, the note with the safe's code), study
// (lever, locker key, the safe with the holy book), dining room behind the lever's door (goblet, skull candle), chapel
// (the altar takes the goblet, the book and the candle and frees the front door), front door (locker key), porch gate
// (the way out).
"""


def dump(o, indent=0):
    return json.dumps(o, separators=(", ", ": "))


with open(OUT, "w") as f:
    f.write(HEADER)
    f.write('{\n  "version": 1,\n  "objects": [\n')
    f.write(",\n".join("    " + dump(o) for o in objects))
    f.write("\n  ]\n}\n")
print(f"{OUT}: {len(objects)} root objects")
