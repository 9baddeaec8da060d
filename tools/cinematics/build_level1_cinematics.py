#!/usr/bin/env python3
"""Writes the three cinematics of level 1: templates under content/templates/Cinematics/ and their timelines under
content/assets/Timelines/. Camera poses are given as a position and a point looked at, so a cinematic is moved to
another room by editing the numbers below and running the script again (python3 tools/cinematics/build_level1_cinematics.py).

World metres of the house (tools/house/build_level1.py): cell x -3..0 z 0..4 (basement, floor y 0), corridor x 0..2
z 0..16, hall x 7..17 z 10..18 (ground floor, y 3), front door x 17 z 14, porch x 17..22, gate x 22 z 14.
The pooled views sit at the world origin, so the intro's and the finale's cameras are in world coordinates. The death
cinematic is placed at the player when it starts (CinematicBase._placeAtPlayer): its poses are around the fallen
player, +Z being where the player looked.
"""
import json
import math
import os

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
TEMPLATES = os.path.join(ROOT, "content", "templates", "Cinematics")
TIMELINES = os.path.join(ROOT, "content", "assets", "Timelines")
PRIORITY = 50  # above the player's view (0) and the look-at camera


def r(v):
    return [round(x, 3) for x in v]


def look(pos, at):
    dx, dy, dz = at[0] - pos[0], at[1] - pos[1], at[2] - pos[2]
    yaw = math.degrees(math.atan2(dx, dz))
    pitch = -math.degrees(math.atan2(dy, math.hypot(dx, dz)))
    return [round(pitch, 2), round(yaw, 2), 0.0]


def camera(name, fov=0):
    fields = {"m_Priority": PRIORITY}
    if fov:
        fields["m_FieldOfView"] = fov
    return {"name": name, "components": [{"type": "Engine.Cameras.VirtualCamera", "enabled": False, "fields": fields}]}


def move(name, target, t0, t1, p0, a0, p1, a1):
    """A camera (or actor) travelling from pose 0 to pose 1 between t0 and t1, eased by the smooth keys."""
    return {"type": "TransformAnimationTrack", "fields": {"Name": name, "Target": target, "Tracks": [
        {"Property": "Position", "Interpolation": "Smooth", "Keys": [{"Time": t0, "Value": r(p0)}, {"Time": t1, "Value": r(p1)}]},
        {"Property": "Rotation", "Interpolation": "Smooth", "Keys": [{"Time": t0, "Value": look(p0, a0)}, {"Time": t1, "Value": look(p1, a1)}]}]}}


def shots(entries):
    out = []
    for start, end, cam, blend, blend_time in entries:
        shot = {"Start": start, "Duration": round(end - start, 3), "Camera": "Wrap/" + cam}
        if blend != "Cut":
            shot["Blend"] = blend
            shot["BlendTime"] = blend_time
        out.append(shot)
    return {"type": "CameraShotTrack", "fields": {"Name": "shots", "Shots": out}}


def sounds(keys, target=None):
    fields = {"Name": "sound", "Keys": [{"Time": t, "Action": a, "Clip": c} for t, a, c in keys]}
    if target:
        fields["Target"] = target
    return {"type": "AudioTrack", "fields": fields}


def captions(lines):
    return {"type": "CaptionTrack", "fields": {"Name": "subtitles", "Target": "Wrap/Screen/Caption",
                                                "Captions": [{"Start": s, "Duration": round(e - s, 3), "Key": k} for s, e, k in lines]}}


def box(name, pos, scale, color, emission=None, prim="Box"):
    mat = {"Name": name, "Color": r(color)}
    if emission:
        mat["Emission"] = r(emission)
    return {"name": name, "position": r(pos), "scale": r(scale), "components": [
        {"type": "MeshFilter", "fields": {"Primitive": prim}},
        {"type": "MeshRenderer", "fields": {"Material": mat, "CastShadows": emission is None}}]}


def figure(name, pos, yaw, active=False):
    """The thing in the house as the cinematics show it: a tall dark shape with two red eyes."""
    dark = [0.03, 0.025, 0.025]
    return {"name": name, "active": active, "position": r(pos), "rotation": [0, yaw, 0], "children": [
        box("Body", [0, 1.0, 0], [0.55, 1.7, 0.32], dark),
        box("Shoulders", [0, 1.78, 0], [0.75, 0.22, 0.36], dark),
        box("Head", [0, 2.05, 0.02], [0.3, 0.36, 0.3], dark, prim="Sphere"),
        box("Eye L", [-0.07, 2.09, 0.15], [0.045, 0.03, 0.03], [0.9, 0.05, 0.02], [2.5, 0.1, 0.05], "Sphere"),
        box("Eye R", [0.07, 2.09, 0.15], [0.045, 0.03, 0.03], [0.9, 0.05, 0.02], [2.5, 0.1, 0.05], "Sphere"),
        {"name": "Eye Glow", "position": [0, 2.1, 0.35], "components": [{"type": "Light", "fields": {
            "Type": "Point", "Color": [1.0, 0.12, 0.06], "Intensity": 0.8, "Range": 1.6}}]}]}


def rect(anchor_min, anchor_max, size, pos):
    return {"type": "Engine.UI.RectTransform", "fields": {"AnchorMin": anchor_min, "AnchorMax": anchor_max, "Pivot": [0.5, 0.5],
                                                          "SizeDelta": size, "AnchoredPosition": pos}}


def screen():
    """Letterbox bars, the caption line and the skip prompt, over everything while the cinematic plays."""
    bar = lambda name, y0, y1: {"name": name, "components": [rect([0, y0], [1, y1], [0, 0], [0, 0]),
                                                             {"type": "Engine.UI.Image", "fields": {"Color": "#000000FF", "RaycastTarget": False}}]}
    return {"name": "Screen", "components": [
        {"type": "Engine.UI.Canvas", "fields": {"SortingOrder": 20}},
        {"type": "Engine.UI.CanvasScaler", "fields": {"UiScaleMode": "ScaleWithScreenSize", "ReferenceResolution": [1920, 1080], "MatchWidthOrHeight": 1.0}}],
        "children": [
            bar("Top Bar", 0.9, 1.0), bar("Bottom Bar", 0.0, 0.1),
            {"name": "Caption", "components": [rect([0.5, 0], [0.5, 0], [1500, 90], [0, 160]), {"type": "Engine.UI.Text", "fields": {
                "FontSize": 40, "Alignment": "MiddleCenter", "Color": [0.92, 0.9, 0.85, 1]}},
                # The player's subtitle size, box and switch (the same look as the HUD's sound captions).
                {"type": "Game.UI.Captions.CaptionStyle", "fields": {"_kind": "Subtitle"}}]},
            {"name": "Skip", "active": False, "components": [rect([1, 0], [1, 0], [700, 50], [-390, 54]), {"type": "Engine.UI.Text"},
                {"type": "Game.UI.Style.ThemedLabel", "fields": {"_role": "Caption", "_alignment": "MiddleRight", "_term": "CINEMATIC_SKIP_HOLD", "_fontSize": 26}}]}]}


# The level's own enemy must not stand in a shot beside the cinematics' figure: each cinematic hides it while it
# plays (the level registers it under this cross-scene name).
ENEMY = "Enemy"


def cinematic(name, cid, duration, tracks, cameras, actors, stop_music=False, at_player=False, hide=(ENEMY,)):
    timeline = {"version": 1, "type": "TimelineAsset", "fields": {"Duration": duration, "Tracks": tracks}}
    fields = {"_id": cid, "_playableDirector": {"ref": name, "component": "Engine.Timeline.TimelineDirector"},
              "_wrap": {"ref": name + "/Wrap"}, "_skipPrompt": {"ref": name + "/Wrap/Screen/Skip"}, "_stopMusic": stop_music}
    if at_player:
        fields["_placeAtPlayer"] = True
    if hide:
        fields["_objectsToHide"] = [{"_objectName": n} for n in hide]
    template = {"version": 1, "name": name, "components": [
        {"type": "Engine.Timeline.TimelineDirector", "fields": {"_asset": {"asset": "Timelines/" + name}}},
        {"type": "Modules.Cinematics.CinematicBase", "fields": fields}],
        "children": [{"name": "Wrap", "active": False, "children": cameras + actors + [screen()]}]}
    head = f"// Written by tools/cinematics/build_level1_cinematics.py; edit the script and run it again.\n"
    with open(os.path.join(TIMELINES, name + ".json"), "w") as f:
        f.write(head + json.dumps(timeline, indent=1) + "\n")
    with open(os.path.join(TEMPLATES, name + ".json"), "w") as f:
        f.write(head + json.dumps(template, indent=1) + "\n")


def intro():
    cell0, cell1, cot = [-0.4, 2.2, 3.7], [-0.9, 1.75, 2.9], [-2.45, 0.55, 1.2]
    cor0, cor1 = [1.0, 1.65, 1.0], [1.0, 1.5, 7.2]
    end0, end1, far = [1.05, 0.9, 8.4], [1.0, 1.0, 9.6], [1.0, 1.7, 15.2]
    hall0, hall1, door = [8.4, 5.3, 10.8], [11.6, 5.0, 12.4], [17.0, 4.1, 14.0]
    tracks = [
        shots([(0, 4.5, "Cam Cell", "Cut", 0), (4.5, 9.0, "Cam Corridor", "EaseInOut", 1.2),
               (9.0, 12.5, "Cam Corridor End", "Cut", 0), (12.5, 16.0, "Cam Hall", "EaseInOut", 2.0)]),
        move("cell push", "Wrap/Cam Cell", 0, 4.5, cell0, cot, cell1, cot),
        move("corridor glide", "Wrap/Cam Corridor", 4.5, 9.0, cor0, [cor0[0], 1.45, cor0[2] + 8], cor1, [cor1[0], 1.3, cor1[2] + 8]),
        move("corridor end", "Wrap/Cam Corridor End", 9.0, 12.5, end0, far, end1, far),
        move("hall drift", "Wrap/Cam Hall", 12.5, 16.0, hall0, door, hall1, door),
        {"type": "ActivationTrack", "fields": {"Name": "glimpse", "Target": "Wrap/Figure", "Clips": [{"Start": 9.8, "Duration": 1.9}]}},
        {"type": "TransformAnimationTrack", "fields": {"Name": "figure steps away", "Target": "Wrap/Figure", "Tracks": [
            {"Property": "Position", "Interpolation": "Smooth", "Keys": [{"Time": 10.7, "Value": [1.0, 0, 15.2]}, {"Time": 11.7, "Value": [1.9, 0, 15.0]}]}]}},
        sounds([(0.6, "Sound", "event:/World/Creak"), (5.6, "Sound", "event:/World/Creak"), (7.6, "Sound", "event:/World/HingeCreak"),
                (9.8, "Sound", "event:/Stingers/Reveal"), (13.3, "Sound", "event:/Doors/Slam")]),
        captions([(0.8, 4.2, "INTRO_CAPTION_1"), (9.6, 12.3, "INTRO_CAPTION_2"), (13.0, 15.7, "INTRO_CAPTION_3")]),
        {"type": "SignalTrack", "fields": {"Name": "cues", "Keys": [{"Time": 9.8, "Name": "Glimpse"}]}},
    ]
    cams = [camera("Cam Cell", 60), camera("Cam Corridor", 65), camera("Cam Corridor End", 55), camera("Cam Hall", 60)]
    cinematic("Intro_Cinematic", "Intro", 16, tracks, cams, [figure("Figure", [1.0, 0, 15.2], 180)])


def death():
    # Around the fallen player: the camera lies on the floor, the shape stands over it and leans in.
    cam0, cam1 = [0.35, 0.25, -0.3], [0.3, 0.3, -0.15]
    head0, head1 = [0, 1.9, 1.5], [0, 1.85, 0.9]
    tracks = [
        shots([(0, 6, "Cam Floor", "Cut", 0)]),
        move("look up", "Wrap/Cam Floor", 0, 6, cam0, head0, cam1, head1),
        {"type": "TransformAnimationTrack", "fields": {"Name": "shape leans in", "Target": "Wrap/Figure", "Tracks": [
            {"Property": "Position", "Interpolation": "Smooth", "Keys": [{"Time": 0.3, "Value": [0, 0, 1.6]}, {"Time": 3.2, "Value": [0, 0, 0.95]}]},
            {"Property": "Rotation", "Interpolation": "Smooth", "Keys": [{"Time": 0.3, "Value": [0, 180, 0]}, {"Time": 3.2, "Value": [14, 180, 0]}]}]}},
        sounds([(0.1, "Sound", "event:/Stingers/Catch"), (1.0, "Sound", "event:/Player/Heartbeat"), (2.3, "Sound", "event:/Player/Heartbeat"),
                (4.0, "Sound", "event:/Player/Heartbeat")]),
        captions([(2.4, 5.8, "PLAYERDEATH_CAPTION")]),
    ]
    cinematic("PlayerDeath_Cinematic", "PlayerDeath", 6, tracks, [camera("Cam Floor", 70)],
              [figure("Figure", [0, 0, 1.6], 180, active=True)], stop_music=True, at_player=True)


def final():
    porch0, porch1 = [18.4, 4.6, 14.0], [22.6, 4.5, 14.0]
    # Out through the gate, then a cut to the yard looking back at the house, easing away from it. Close enough that
    # the night fog leaves the front of the house readable.
    night0, night1, house, house1 = [25.5, 4.3, 12.0], [31.0, 6.2, 7.0], [17.5, 4.6, 14.5], [18.5, 4.8, 14.0]
    tracks = [
        shots([(0, 3.6, "Cam Porch", "Cut", 0), (3.6, 13.0, "Cam Night", "Cut", 0)]),
        move("through the gate", "Wrap/Cam Porch", 0, 3.6, porch0, [porch0[0] + 10, 4.2, 14.0], porch1, [porch1[0] + 10, 4.0, 13.0]),
        move("pull back", "Wrap/Cam Night", 3.6, 13.0, night0, house, night1, house1),
        sounds([(0.5, "Sound", "event:/Doors/Open"), (1.1, "Sound", "event:/World/HingeCreak"), (4.2, "Music", "nocturne_ilsa")]),
        captions([(0.9, 3.5, "FINAL_CAPTION_1"), (5.2, 12.4, "FINAL_CAPTION_2")]),
    ]
    # Moonlight on the front of the house, so the last shot shows it against the night: a high cold spot over the yard
    # aimed at the porch, and a faint wash over the wings so their corners read.
    moon = {"name": "Moon Fill", "position": [32, 14, 6], "rotation": [35, -56, 0], "components": [{"type": "Light", "fields": {
        "Type": "Spot", "Color": [0.6, 0.68, 0.95], "Intensity": 5.0, "Range": 40, "SpotAngle": 75, "InnerSpotAngle": 40}}]}
    wash = {"name": "Moon Wash", "position": [27, 8, 14], "components": [{"type": "Light", "fields": {
        "Type": "Point", "Color": [0.5, 0.58, 0.85], "Intensity": 2.0, "Range": 16}}]}
    cinematic("Final_Cinematic", "Final", 13, tracks, [camera("Cam Porch", 62), camera("Cam Night", 55)], [moon, wash])


if __name__ == "__main__":
    os.makedirs(TIMELINES, exist_ok=True)
    intro()
    death()
    final()
