#!/usr/bin/env python3
"""Writes the story of the three evenings into the house.

House.json keeps the rooms, the player rig, the monster and the menus by hand; everything between
the "story: begin" and "story: end" lines is made here: the evening director, the goal lines, the
title cards, the hints, the props that change from evening to evening, the dialogues and the
scripted scares. It also writes the two small prefabs the story uses (Prefabs/Story). Change the
story here and run it again:  python3 tools/StoryBuilder/build_story.py
"""
import json
import os
import re
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from built_files import finish, save  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
ASSETS = os.path.join(ROOT, "src", "Stillhouse.Game", "Assets")
HOUSE = os.path.join(ASSETS, "Scenes", "House.json")
BEGIN = "  // story: begin (made by tools/StoryBuilder/build_story.py; do not edit by hand)"
END = "  // story: end"

LEO, MOM = "Voice High", "Voice Mid"
WHITE = [0.95, 0.92, 0.85, 1]


# ---- event calls ----

def call(target, operation, argument=None, component=None, path=None):
    c = {"target": target}
    if path is not None:
        c["path"] = path
    if component is not None:
        c["component"] = component
    c["operation"] = operation
    if argument is not None:
        c["argument"] = argument
    return c


def show(target, on=True, path=None):
    return call(target, "SetActive", on, path=path)


def reach(goals, key):
    return call(goals, "Reach", key, "GoalList")


def open_goal(goals, key):
    return call(goals, "Open", key, "GoalList")


def say(story_id):
    return call(story_id, "ActivateText", component="StoryText")


def sound(cue, name):
    return call(cue, "PlayNamed", name, "SoundCue")


def lamp(room, path, on):
    return call(room, "Enabled", on, "Light", path)


def fade_panel(panel, shown):
    return call(panel, "FadeToColor" if shown else "FadeToClear", component="FadeGroup")


# ---- objects ----

def rect(anchor_min, anchor_max, position, size, pivot=(0.5, 0.5)):
    return {"type": "RectTransform", "fields": {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max),
                                                 "anchoredPosition": list(position), "sizeDelta": list(size), "pivot": list(pivot)}}


def text(value, size=24, color=WHITE, align="MiddleCenter", bold=False, ident=None):
    t = {"type": "Text", "fields": {"text": value, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}}
    if bold:
        t["fields"]["bold"] = True
    if ident:
        t["id"] = ident
    return t


def label(key, table="Extra"):
    return {"type": "LocalizedLabel", "fields": {"table": table, "textLocalizationKey": key}}


def box(size, center=(0, 0, 0), trigger=False):
    f = {"size": list(size)}
    if any(center):
        f["center"] = list(center)
    if trigger:
        f["isTrigger"] = True
    return {"type": "BoxCollider", "fields": f}


def mesh(primitive, color, emission=None):
    f = {"primitive": primitive, "color": color}
    if emission:
        f["emission"] = emission
    return {"type": "MeshRenderer", "fields": f}


def obj(name, ident=None, position=None, rotation=None, scale=None, components=None, children=None, active=None, layer=None):
    o = {}
    if ident:
        o["id"] = ident
    o["name"] = name
    if layer is not None:
        o["layer"] = layer
    if position is not None:
        o["position"] = position
    if rotation is not None:
        o["rotation"] = rotation
    if scale is not None:
        o["scale"] = scale
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    if active is not None:
        o["active"] = active
    return o


def timeline(name, ident, steps, active=False, every_frame=False):
    """A run of calls at set seconds after the object is switched on."""
    entries = [{"objectType": "Automatic", "timer": t, "obj": calls} for t, calls in steps]
    return obj(name, ident, components=[{"type": "SetActive", "fields": {"activates": entries, "multipleUse": every_frame}}], active=active)


def dialogue(name, ident, lines, fade=False):
    description = []
    for line in lines:
        speaker, key = line[0], line[1]
        entry = {"nameLocalizationKey": speaker, "localizationKey": key}
        if len(line) > 2 and line[2]:
            entry["tavikEvent"] = line[2]
        if len(line) > 3 and line[3]:
            entry["lookAt"] = line[3]
        description.append(entry)
    fields = {"description": description}
    if fade:
        fields["fade"] = True
    return obj(name, ident, components=[{"type": "StoryText", "fields": fields}])


def button(name, ident, key, on_press, slot):
    """An on-screen use button (E, or the gamepad's A) that one interactable shows while in reach."""
    return {"prefab": "Story/UseButton", "id": ident, "name": name, "active": False,
            "overrides": [
                {"component": "RectTransform", "fields": {"anchoredPosition": [-140, 380 + 74 * slot]}},
                {"component": "OnScreenButton", "fields": {"onPress": on_press}},
                {"path": "Label", "component": "LocalizedLabel", "fields": {"textLocalizationKey": key}},
            ]}


def reachable(name, ident, position, size, key, calls, button_id, active=True, layer="Interactable"):
    return obj(name, ident, position=position, layer=layer, active=active, components=[
        box(size),
        {"type": "SetActive", "fields": {"interactLocalizationKey": key, "interactButton": {"ref": button_id},
                                         "interactButtonText": {"ref": button_id, "path": "Label"},
                                         "activates": [{"objectType": "Reachable", "obj": calls}]}}])


def trigger(name, ident, position, size, calls, active=True, once=True):
    return obj(name, ident, position=position, layer="Ignore Raycast", active=active, components=[
        box(size, trigger=True),
        {"type": "SetActive", "fields": {"activates": [{"objectType": "TriggerEnter", "obj": calls}], "multipleUse": not once}}])


def watched(name, ident, position, size, calls, timer=0.3, radius=0.0, active=True):
    """Fires once when the player looks at it (or, with a radius, comes that close)."""
    fields = {"tavikEvent": calls, "timer": timer, "detectPlayerDistance": radius > 0}
    if radius > 0:
        fields["radius"] = radius
    return obj(name, ident, position=position, layer="Ignore Raycast", active=active,
               components=[box(size, trigger=True), {"type": "CameraDetectionObject", "fields": fields}])


def item(name, ident, position, size, meshes, extra=None, active=True, rotation=None, mass=0.5):
    comps = [box(size), {"type": "Rigidbody", "fields": {"mass": mass}}, {"type": "Item"}]
    if extra:
        comps += extra
    return obj(name, ident, position=position, rotation=rotation, layer="Interactable", components=comps, children=meshes, active=active)


def note(name, ident, position, size, key, button_id, rotation=None, active=True):
    paper = obj("Paper", scale=[size[0], 0.005, size[2]], components=[mesh("Box", [0.93, 0.91, 0.82, 1], [0.05, 0.05, 0.04, 1])])
    return obj(name, ident, position=position, rotation=rotation, layer="Interactable", active=active,
               components=[box([size[0] + 0.06, 0.06, size[2] + 0.06]),
                           {"type": "Note", "fields": {"descriptionLocalizationKey": key, "interactButton": {"ref": button_id},
                                                       "interactButtonText": {"ref": button_id, "path": "Label"}}}],
               children=[paper])


def homework(name, ident, position, sheet, on_completed, active=True):
    questions = [{"inputField": {"ref": sheet, "path": f"Paper/Question {i}/Answer"},
                  "correctIndicator": {"ref": sheet, "path": f"Paper/Question {i}/Tick"},
                  "answers": [a]} for i, a in enumerate(SHEETS[sheet][1], start=1)]
    return obj(name, ident, position=position, layer="Interactable", active=active,
               components=[box([0.36, 0.06, 0.28]), mesh("Box", [0.95, 0.95, 0.9, 1], [0.06, 0.06, 0.05, 1]),
                           {"type": "Homework", "fields": {"questions": questions, "canvas": {"ref": sheet}, "onCompleted": on_completed}}])


def hint_panel(name, ident, key):
    return obj(name, ident, components=[
        {"type": "Canvas", "fields": {"sortingOrder": 3}}, {"type": "CanvasScaler"},
        {"type": "CanvasGroup", "fields": {"alpha": 0, "interactable": False, "blocksRaycasts": False}},
        {"type": "FadeGroup", "fields": {"fadeSpeed": 1.5, "unlockCursor": False}}],
        children=[obj("Back", components=[rect((0.5, 1), (0.5, 1), (0, -130), (900, 70)), {"type": "Image", "fields": {"color": [0, 0, 0, 0.55], "raycastTarget": False}}],
                      children=[obj("Text", components=[rect((0, 0), (1, 1), (0, 0), (-30, 0)), text("", 22), label(key)])])])


def title_card(name, ident, number):
    return obj(name, ident, components=[
        {"type": "Canvas", "fields": {"sortingOrder": 1001}}, {"type": "CanvasScaler"},
        {"type": "CanvasGroup", "fields": {"alpha": 0, "interactable": False, "blocksRaycasts": False}},
        {"type": "FadeGroup", "fields": {"fadeSpeed": 0.8, "unlockCursor": False}}],
        children=[obj("Title", components=[rect((0.5, 0.5), (0.5, 0.5), (0, 40), (1000, 90)), text("", 64, [0.92, 0.88, 0.8, 1], bold=True), label(f"title_evening_{number}")]),
                  obj("Subtitle", components=[rect((0.5, 0.5), (0.5, 0.5), (0, -40), (1000, 60)), text("", 34, [0.75, 0.7, 0.62, 1]), label(f"title_evening_{number}_sub")])])


def goals(ident, goal_list):
    return obj("Goals", ident, components=[{"type": "GoalList", "fields": {
        "currentLabel": {"ref": "goalCurrent"}, "otherLabel": {"ref": "goalOthers"}, "goals": goal_list}}])


def goal(key, after=None, start=False, on_open=None, on_reached=None):
    g = {"key": key}
    if start:
        g["openAtStart"] = True
    if after:
        g["after"] = after
    if on_open:
        g["onOpen"] = on_open
    if on_reached:
        g["onReached"] = on_reached
    return g


def intro_check(on_fresh, on_return):
    """After an attack ("Respawned" = 0) the evening opens with its short intro."""
    return obj("Intro Check", components=[{"type": "CheckKeepsakeVar", "fields": {
        "keepsakeVar": "Respawned", "value": 1, "onTrue": on_fresh, "onFalse": on_return}}])


# ---- what the evenings share ----

SHEETS = {
    # sheet id: (title, answers, sums)
    "sheetOne": ("Math \u2014 Leo", ["12", "7", "20"], ["3 \u00d7 4 =", "15 - 8 =", "45 \u00f7 9 \u00d7 4 ="]),
    "sheetTwoA": ("Math \u2014 page 1", ["56", "9", "31"], ["7 \u00d7 8 =", "81 \u00f7 9 =", "17 + 14 ="]),
    "sheetTwoB": ("Math \u2014 page 2", ["64", "13", "100"], ["8 \u00d7 8 =", "40 - 27 =", "25 \u00d7 4 ="]),
}

BUTTONS = [
    # id, label key, interactable id, its component, slot, calls beside the interactable's own
    ("btnListNote", "read", "listNote", "Note", 0, [reach("goalsOne", "read_list")]),
    ("btnAbelNote1", "read", "abelNote1", "Note", 0, [reach("goalsOne", "search_drawer")]),
    ("btnAbelNote2", "read", "abelNote2", "Note", 0, [reach("goalsTwo", "find_key")]),
    ("btnAbelNote3", "read", "abelNote3", "Note", 0, [reach("goalsThree", "read_last_note")]),
    ("btnDinner", "consume", "plate", "Consume", 0, []),
    ("btnWater", "consume", "waterGlass", "Consume", 0, []),
    ("btnBed1", "sleep", "bedOne", "SetActive", 0, []),
    ("btnBed2", "sleep", "bedTwo", "SetActive", 0, []),
    ("btnLever", "pull_lever", "fuseLever", "SetActive", 0, []),
    ("btnDrawer", "open", "studyDrawer", "SetActive", 0, []),
]


def shared():
    objects = []
    objects.append(obj("Evenings", "director", components=[{"type": "EveningDirector", "fields": {
        "evenings": [{"ref": "eveningOne"}, {"ref": "eveningTwo"}, {"ref": "eveningThree"}],
        "loadingScreen": {"ref": "loadingScreen"}, "loadingProgress": {"ref": "loadingSlider"},
        "bedFadeSeconds": 2.5, "loadingDuration": 3}}]))
    objects.append(obj("Sounds", "cue", position=[2, 1.5, 4], components=[{"type": "SoundCue", "fields": {"area": 0}}]))
    # Lamps that flicker and buzz while the figure is close (they rest while the power is off).
    flickers = [("hall", "Hall Lamp/Light", [1.6, 3.3, 3.6]), ("landing", "Landing Lamp/Light", [1.6, 7.75, 3.6]),
                ("kitchen", "Table Lamp/Light", [-3.6, 3.3, 10.5]), ("study", "Desk Lamp/Light", [2.4, 1.1, 14.55]),
                ("basement", "Bare Bulb/Light", [1.8, -0.8, 3.8]), ("bathroom", "Bathroom Lamp/Light", [-2.75, 7.8, 11.25])]
    objects.append(obj("Flickering Lamps", children=[
        obj(f"Near {path.split('/')[0]}", position=at, components=[{"type": "FlickeringLight", "id": f"flicker{i}", "fields": {
            "light": {"ref": room, "path": path}, "monsterDetectionRadius": 4.5}}]) for i, (room, path, at) in enumerate(flickers)]))
    # The portraits on the landing follow the player with their eyes.
    eyes = []
    for i, x in enumerate([1.0, 3.0], start=1):
        for side, dx in (("Left", -0.045), ("Right", 0.045)):
            eyes.append(obj(f"Portrait {i} {side} Eye", position=[x + dx, 6.25, 0.19], components=[
                {"type": "LookAtPlayer", "fields": {"speed": 3, "z": False, "xClamp": 35, "yClamp": 50}}], children=[
                obj("White", scale=[0.032, 0.032, 0.02], components=[mesh("Sphere", [0.85, 0.82, 0.75, 1])]),
                obj("Pupil", position=[0, 0, 0.012], scale=[0.014, 0.014, 0.01], components=[mesh("Sphere", [0.03, 0.02, 0.02, 1])])]))
    objects.append(obj("Watching Eyes", children=eyes))
    objects.append(obj("Power", "power", components=[{"type": "PowerGroup", "fields": {
        "poweredBehaviours": [{"ref": f"flicker{i}"} for i in range(len(flickers))], "lights": [
        {"ref": "hall", "path": "Hall Lamp/Light"}, {"ref": "hall", "path": "Stair Lamp/Light"},
        {"ref": "livingRoom", "path": "Floor Lamp/Light"}, {"ref": "kitchen", "path": "Table Lamp/Light"},
        {"ref": "study", "path": "Desk Lamp/Light"}, {"ref": "landing", "path": "Landing Lamp/Light"},
        {"ref": "bedroom", "path": "Bedside Lamp/Light"}, {"ref": "bathroom", "path": "Bathroom Lamp/Light"},
        {"ref": "abelRoom", "path": "Dim Lamp/Light"}, {"ref": "basement", "path": "Bare Bulb/Light"},
        {"ref": "yard", "path": "Back Door Lamp/Light"}]}}]))
    objects.append(obj("Phone Light", "phoneLight", components=[
        {"type": "Light", "fields": {"type": "Spot", "color": [0.85, 0.9, 1, 1], "intensity": 2.2, "range": 9, "spotAngle": 40}},
        {"type": "PhoneLight"}]))
    objects.append(obj("Phone", "phone", position=[-1.1, 0.78, 5.0], layer="Interactable", components=[box([0.34, 0.2, 0.3]), {"type": "Phone", "fields": {
        "onAnswered": [show("answeredOne"), show("answeredTwo")], "onDeadLine": [show("deadLineThree")]}}]))
    objects.append(obj("Goal Canvas", components=[{"type": "Canvas", "fields": {"sortingOrder": 2}}, {"type": "CanvasScaler"}], children=[
        obj("Heading", components=[rect((0, 1), (0, 1), (30, -30), (600, 30), (0, 1)), text("", 18, [0.7, 0.66, 0.58, 1], "UpperLeft", True), label("goals_heading")]),
        obj("Current Goal", components=[rect((0, 1), (0, 1), (30, -58), (640, 34), (0, 1)), text("", 24, [1, 0.93, 0.75, 1], "UpperLeft", ident="goalCurrent"),
                                        {"type": "PulseUI", "fields": {"pulseText": {"ref": "goalCurrent"}, "pulseSpeed": 3, "minScale": 0.97, "maxScale": 1.05}}]),
        obj("Other Goals", components=[rect((0, 1), (0, 1), (30, -96), (640, 200), (0, 1)), text("", 19, [0.86, 0.83, 0.76, 1], "UpperLeft", ident="goalOthers")]),
    ]))
    objects.append(obj("Story Buttons", components=[{"type": "Canvas", "fields": {"sortingOrder": 1}}, {"type": "CanvasScaler"}],
                       children=[button(b[0].replace("btn", "") + " Button", b[0], b[1], press(b[2], b[3], b[5]), b[4]) for b in BUTTONS]))
    for sheet, (title, answers, sums) in SHEETS.items():
        overrides = [{"path": "Paper/Title", "component": "Text", "fields": {"text": title}},
                     {"path": "Close", "component": "Button", "fields": {"onClick": [call(sheet.replace("sheet", "homework"), "CloseHomework", component="Homework")]}}]
        for i, s in enumerate(sums, start=1):
            overrides.append({"path": f"Paper/Question {i}/Sum", "component": "Text", "fields": {"text": s}})
        objects.append({"prefab": "Story/HomeworkSheet", "id": sheet, "name": f"Homework Sheet {title}", "overrides": overrides})
    objects.append(obj("Loading Screen", "loadingScreen", active=False, components=[{"type": "Canvas", "fields": {"sortingOrder": 1002}}, {"type": "CanvasScaler"}], children=[
        obj("Black", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [0, 0, 0, 1]}}]),
        obj("Text", components=[rect((1, 0), (1, 0), (-200, 110), (320, 40)), text("", 26), label("menu_loading")]),
        obj("Progress", components=[rect((1, 0), (1, 0), (-200, 70), (300, 14)), {"type": "Slider", "id": "loadingSlider", "fields": {"interactable": False}}], children=[
            obj("Back", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [0.2, 0.2, 0.2, 1]}}]),
            obj("Fill", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [0.85, 0.8, 0.7, 1]}}])])]))
    objects.append(obj("Credits", "credits", components=[{"type": "Canvas", "id": "creditsCanvas", "fields": {"sortingOrder": 1003}}, {"type": "CanvasScaler"},
                                                      {"type": "Credits", "fields": {"canvas": {"ref": "creditsCanvas"}, "scroller": {"ref": "creditsScroll"}, "music": {"ref": "music"},
                                                                                     "track": "Credits", "duration": 16, "scrollSpeed": 45}}], children=[
        obj("Black", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [0, 0, 0, 1]}}]),
        obj("Scroll", components=[{"type": "RectTransform", "id": "creditsScroll", "fields": {"anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "anchoredPosition": [0, -60], "sizeDelta": [900, 700], "pivot": [0.5, 1]}},
                                  text("", 30, [0.92, 0.88, 0.8, 1], "UpperCenter"), label("credits_text")])]))
    return objects


# ---- evening one: the list ----

def later(name, ident, seconds, calls):
    """Calls made a moment after something, so a line does not cut into what just happened."""
    return timeline(name, ident, [(seconds, calls)])


def evening_one():
    g = "goalsOne"
    kids = []
    kids.append(title_card("Title Card", "titleOne", 1))
    kids.append(hint_panel("Controls Hint", "hintControls", "hint_controls"))
    kids.append(hint_panel("Hands Hint", "hintHands", "hint_hands"))
    kids.append(goals(g, [
        goal("answer_phone"),
        goal("read_list", after=["answer_phone"], on_reached=[show("afterListOne")]),
        goal("heat_dinner", after=["read_list"]),
        goal("eat_dinner", after=["heat_dinner"], on_reached=[say("sayDinnerOne")]),
        goal("do_homework", after=["read_list"], on_reached=[show("closeSheetOne")]),
        goal("take_out_trash", after=["read_list"], on_reached=[say("sayTrashOne")]),
        goal("search_drawer", after=["read_list"], on_reached=[show("afterNoteOne")]),
        goal("go_to_bed", after=["eat_dinner", "do_homework", "take_out_trash", "search_drawer"],
             on_open=[say("sayBedOne"), show("bedOne"), show("sightingTrigger")]),
    ]))
    kids.append(timeline("Start", "startOne", [
        (0, [call("hall", "LockDoor", True, "Door", "Basement Door")]),
        (0.5, [fade_panel("titleOne", True)]),
        (4.5, [fade_panel("titleOne", False)]),
        (6, [say("sayIntroOne")]),
    ], active=True))
    # Mr. Abel's door stays shut tonight however hard it is pushed.
    kids.append(timeline("Abel Door Stays Shut", None, [(0, [call("landing", "LockDoor", True, "Door", "Abel Door")])], active=True, every_frame=True))
    kids.append(dialogue("Intro", "sayIntroOne", [(LEO, "e1_intro_1"), (LEO, "e1_intro_2", [show("phoneRingsOne")])]))
    kids.append(timeline("Phone Rings", "phoneRingsOne", [
        (0, [fade_panel("hintControls", True)]),
        (4, [call("phone", "Ring", component="Phone"), open_goal(g, "answer_phone")]),
        (14, [fade_panel("hintControls", False)]),
    ]))
    kids.append(later("Answered", "answeredOne", 0.3, [say("sayCallOne")]))
    kids.append(dialogue("Mom's Call", "sayCallOne", [
        (MOM, "e1_mom_1"), (MOM, "e1_mom_2"), (MOM, "e1_mom_3"), (MOM, "e1_mom_4", [call("phone", "HangUp", component="Phone")]),
        (LEO, "e1_leo_call", [reach(g, "answer_phone")])]))
    # The chores list, stuck to the side of the fridge.
    kids.append(note("Chores List", "listNote", [0.05, 1.35, 13.7], [0.2, 0, 0.28], "note_chores", "btnListNote", rotation=[90, 0, 0]))
    kids.append(later("After The List", "afterListOne", 1.5, [say("sayListOne")]))
    kids.append(dialogue("After The List", "sayListOne", [(LEO, "e1_leo_list")]))
    # Dinner: a plate on the fridge shelf, into the microwave, then eaten.
    kids.append(obj("Fridge Shelf", position=[0.08, 0.86, 14.1], components=[box([0.55, 0.04, 0.58])]))
    kids.append(item("Plate", "plate", [0.05, 0.92, 14.1], [0.26, 0.06, 0.26], [
        obj("Dish", scale=[0.26, 0.02, 0.26], position=[0, -0.02, 0], components=[mesh("Cylinder", [0.92, 0.92, 0.88, 1])]),
        obj("Food", position=[0, 0.02, 0], scale=[0.16, 0.04, 0.16], components=[mesh("Sphere", [0.6, 0.35, 0.15, 1])])],
        extra=[{"type": "Consume", "fields": {"enabled": False, "consumeTimer": 4, "canvas": {"ref": "player", "path": "Consume Progress"},
                                              "slider": {"ref": "player", "path": "Consume Progress/Slider"},
                                              "consumeButton": {"ref": "btnDinner"}, "consumeButtonText": {"ref": "btnDinner", "path": "Label"},
                                              "onConsumed": [reach(g, "eat_dinner"), show("plate", False, "Food")]}}]))
    kids.append(later("Dinner Is Hot", "dinnerHotOne", 0, [reach(g, "heat_dinner"), call("plate", "Enabled", True, "Consume")]))
    kids.append(later("Fridge Opened", "fridgeOpenedOne", 0, [fade_panel("hintHands", True)]))
    kids.append(later("Hands Hint Goes", "handsHintGoes", 9, [fade_panel("hintHands", False)]))
    kids.append(dialogue("After Dinner", "sayDinnerOne", [(LEO, "e1_leo_dinner")]))
    # Homework on the study desk.
    kids.append(homework("Homework", "homeworkOne", [3.0, 0.82, 14.4], "sheetOne", [reach(g, "do_homework")]))
    kids.append(timeline("Sheet Closes", "closeSheetOne", [(1.2, [call("homeworkOne", "CloseHomework", component="Homework")]), (1.6, [say("sayHomeworkOne")])]))
    kids.append(dialogue("After Homework", "sayHomeworkOne", [(LEO, "e1_leo_homework")]))
    # The trash bag by the back door, out to the yard bin; the light in Mr. Abel's window goes out.
    kids.append(item("Trash Bag", "trashBag", [-3.8, 0.3, 14.3], [0.4, 0.5, 0.35], [
        obj("Bag", scale=[0.4, 0.5, 0.35], components=[mesh("Sphere", [0.08, 0.08, 0.09, 1])])], mass=1))
    kids.append(later("Trash Out", "trashOutOne", 0, [reach(g, "take_out_trash")]))
    kids.append(dialogue("After The Trash", "sayTrashOne", [(LEO, "e1_leo_trash")]))
    kids.append(obj("Abel Window Light", "abelWindowLight", position=[3.25, 6.2, 14.2], components=[
        {"type": "Light", "fields": {"color": [1, 0.75, 0.45, 1], "intensity": 1.6, "range": 3.5}}]))
    kids.append(watched("Abel Window", None, [3.25, 6.1, 15.25], [1.3, 1.5, 0.2], [
        show("abelWindowLight", False), sound("cue", "Sting"), say("sayWindowOne")], timer=0.4))
    kids.append(dialogue("Light Out", "sayWindowOne", [(LEO, "e1_leo_window")]))
    # The study desk drawer: a pencil, and Mr. Abel's first note.
    kids.append(obj("Drawer Open Pose", "drawerOpen", position=[3.55, 0.64, 14.13]))
    kids.append(reachable("Study Drawer", "studyDrawer", [3.55, 0.64, 14.12], [0.56, 0.2, 0.1], "open", [
        call("studyDrawerSlide", "Activate", component="Animate"), sound("cue", "Drawer"), show("abelNote1")], "btnDrawer"))
    kids.append(obj("Drawer Slide", "studyDrawerSlide", components=[{"type": "Animate", "fields": {
        "transformToChange": {"ref": "study", "path": "Desk/Drawer"}, "keys": [{"newTransform": {"ref": "drawerOpen"}, "sharpness": 1, "waitTime": 0.2, "changeRotation": False}]}}]))
    kids.append(note("Abel's First Note", "abelNote1", [3.55, 0.73, 13.98], [0.18, 0, 0.22], "note_abel_1", "btnAbelNote1", active=False))
    kids.append(later("After The Note", "afterNoteOne", 1.5, [say("sayNoteOne")]))
    kids.append(dialogue("After The Note", "sayNoteOne", [(LEO, "e1_leo_note")]))
    # Bed, and the first sighting on the way.
    kids.append(dialogue("Bedtime", "sayBedOne", [(LEO, "e1_leo_bed")]))
    kids.append(reachable("Bed", "bedOne", [-5.3, 5.56, 6.3], [1.05, 0.24, 2.05], "sleep", [reach(g, "go_to_bed"), call("director", "GoToBed", component="EveningDirector")], "btnBed1", active=False))
    kids.append(trigger("Sighting Trigger", "sightingTrigger", [5.2, 5.4, 5.8], [1.8, 2, 3.2], [call("sighting", "NextFrame", component="Cinematic"), show("sightingLights")], active=False))
    kids.append(obj("Figure On The Landing", "figureOne", position=[-0.8, 4.4, 1.1], rotation=[0, 51, 0], active=False, children=FIGURE))
    kids.append(obj("Sighting Shot", "sightingShot", position=[4.4, 6.05, 5.3], rotation=[-3, 231, 0]))
    kids.append(obj("Sighting Close", "sightingClose", position=[3.0, 6.0, 4.1], rotation=[-4, 231, 0]))
    kids.append(obj("Sighting", "sighting", components=[{"type": "Cinematic", "fields": {"frames": [
        {"cameraTransform": {"ref": "sightingShot"}, "sharpness": 3, "pause": 1.4, "onFrameEnded": [show("figureOne"), sound("cue", "Sting")]},
        {"cameraTransform": {"ref": "sightingClose"}, "sharpness": 0.8, "pause": 1.6, "onFrameEnded": [lamp("landing", "Landing Lamp/Light", False)]},
        {"sharpness": 0, "pause": 0.9, "onFrameEnded": [show("figureOne", False), lamp("landing", "Landing Lamp/Light", True)]},
        {"sharpness": 0, "pause": 0.6, "onFrameEnded": [say("saySightingOne")]}]}}]))
    kids.append(timeline("Sighting Flicker", "sightingLights", [
        (0.0, [lamp("landing", "Landing Lamp/Light", False), sound("cue", "Light Flickering")]),
        (0.15, [lamp("landing", "Landing Lamp/Light", True)]),
        (0.4, [lamp("landing", "Landing Lamp/Light", False)]),
        (0.5, [lamp("landing", "Landing Lamp/Light", True)]),
        (1.1, [lamp("landing", "Landing Lamp/Light", False)]),
        (1.25, [lamp("landing", "Landing Lamp/Light", True)]),
    ]))
    kids.append(dialogue("After The Sighting", "saySightingOne", [(LEO, "e1_leo_sighting")]))
    return obj("Evening One", "eveningOne", children=kids)


# The tall pale figure of the scares: the same prefab as the monster's body.
FIGURE = [{"prefab": "Story/Figure", "name": "Figure"}]


# ---- evening two: the fuses ----

def evening_two():
    g = "goalsTwo"
    kids = []
    kids.append(title_card("Title Card", "titleTwo", 2))
    kids.append(hint_panel("Monster Hint", "hintMonster", "hint_monster"))
    kids.append(goals(g, [
        goal("homework_page_one", on_reached=[show("blackoutTwo")]),
        goal("answer_phone"),
        goal("open_abel_room", after=["answer_phone"]),
        goal("find_key", after=["open_abel_room"], on_reached=[show("afterNoteTwo")]),
        goal("hide", on_reached=[show("stepsPass")]),
        goal("unlock_basement", after=["find_key", "hide"]),
        goal("restore_fuses", after=["unlock_basement"]),
        goal("homework_page_two", after=["restore_fuses"], on_reached=[show("closeSheetTwo")]),
        goal("drink_water", after=["restore_fuses"]),
        goal("go_to_bed", after=["homework_page_two", "drink_water"], on_open=[say("sayBedTwo"), show("bedTwo")]),
    ]))
    kids.append(obj("Storm", "storm", components=[{"type": "Storm", "fields": {"lightning": [{"ref": "lightningLight"}], "minInterval": 8, "maxInterval": 18}}], children=[
        obj("Lightning", position=[0, 12, 10], rotation=[60, 30, 0], components=[{"type": "Light", "id": "lightningLight", "fields": {"type": "Directional", "color": [0.75, 0.8, 1, 1], "intensity": 1.4}}])]))
    kids.append(timeline("Start", "startTwo", [
        (0, [call("hall", "LockDoor", True, "Door", "Basement Door"), show("livingRoom", True, "Photo/Photo Figure")]),
        (0.5, [fade_panel("titleTwo", True)]),
        (4.5, [fade_panel("titleTwo", False)]),
    ], active=True))
    kids.append(intro_check([show("introTwoFull")], [show("introTwoShort")]))
    kids.append(later("Full Intro", "introTwoFull", 6, [say("sayIntroTwo")]))
    kids.append(later("Short Intro", "introTwoShort", 5.5, [say("sayRespawnTwo")]))
    kids.append(dialogue("Intro", "sayIntroTwo", [(LEO, "e2_intro_1"), (LEO, "e2_intro_2", [open_goal(g, "homework_page_one")])]))
    kids.append(dialogue("Back Again", "sayRespawnTwo", [(LEO, "e2_respawn", [open_goal(g, "homework_page_one")])]))
    # The photo now shows the figure: a short look when Leo sees it.
    kids.append(obj("Photo Shot", "photoShot", position=[-3.8, 1.95, 6.0], rotation=[2, 0, 0]))
    kids.append(obj("Picture Light", position=[-3.8, 2.55, 6.95], components=[{"type": "Light", "fields": {"color": [1, 0.85, 0.65, 1], "intensity": 0.9, "range": 1.6}}]))
    kids.append(watched("Photo Watch", None, [-3.8, 2.0, 7.28], [0.8, 0.65, 0.1], [call("photoCinematic", "NextFrame", component="Cinematic")], timer=0.5))
    kids.append(obj("Photo Look", "photoCinematic", components=[{"type": "Cinematic", "fields": {"frames": [
        {"cameraTransform": {"ref": "photoShot"}, "sharpness": 2, "pause": 1.2, "onFrameEnded": [sound("cue", "Sting")]},
        {"sharpness": 0, "pause": 0.2, "onFrameEnded": [say("sayPhotoTwo")]}]}}]))
    kids.append(dialogue("The Photo", "sayPhotoTwo", [(LEO, "e2_leo_photo")]))
    # Page one; the power fails at the end of it.
    kids.append(homework("Homework Page One", "homeworkTwoA", [3.0, 0.82, 14.4], "sheetTwoA", [reach(g, "homework_page_one")]))
    kids.append(timeline("Blackout", "blackoutTwo", [
        (0.8, [call("homeworkTwoA", "CloseHomework", component="Homework"), call("storm", "Flash", component="Storm"), call("power", "PowerDown", component="PowerGroup"),
               call("phoneLight", "SetOn", True, "PhoneLight"), show("homeworkTwoA", False)]),
        (2, [say("sayDarkTwo")]),
    ]))
    kids.append(dialogue("Dark", "sayDarkTwo", [(LEO, "e2_leo_dark", [show("callTwo")])]))
    kids.append(later("The Phone Rings", "callTwo", 2, [call("phone", "Ring", component="Phone"), open_goal(g, "answer_phone")]))
    kids.append(later("Answered", "answeredTwo", 0.3, [say("sayCallTwo")]))
    kids.append(dialogue("Mom's Call", "sayCallTwo", [
        (MOM, "e2_mom_1"), (MOM, "e2_mom_2"), (MOM, "e2_mom_3"), (MOM, "e2_mom_4", [call("phone", "HangUp", component="Phone")]),
        (LEO, "e2_leo_abel", [reach(g, "answer_phone"), show("monsterWakes")])]))
    kids.append(timeline("It Wakes", "monsterWakes", [
        (0, [show("monster"), *music("Tense"), fade_panel("hintMonster", True), sound("cue", "Whisper")]),
        (12, [fade_panel("hintMonster", False)]),
    ]))
    # Mr. Abel's door gives way after a few shoves (the door counts them); his desk has the key.
    kids.append(later("Abel Door Forced", "abelOpenedTwo", 0, [reach(g, "open_abel_room")]))
    kids.append(item("Basement Key", "basementKey", [5.3, 5.2, 10.25], [0.08, 0.02, 0.16], [
        obj("Key", scale=[0.05, 0.015, 0.14], components=[mesh("Box", [0.85, 0.7, 0.3, 1], [0.12, 0.09, 0.03, 1])])], mass=0.1))
    kids.append(note("Abel's Second Note", "abelNote2", [5.45, 5.2, 9.75], [0.2, 0, 0.26], "note_abel_2", "btnAbelNote2"))
    kids.append(later("Footsteps", "afterNoteTwo", 2, [say("sayStepsTwo"), call("stepsCue", "PlayLooped", component="SoundCue")]))
    kids.append(dialogue("Footsteps", "sayStepsTwo", [(LEO, "e2_leo_steps", [open_goal(g, "hide"), show("hideTrigger")])]))
    kids.append(trigger("In His Closet", "hideTrigger", [5.2, 5.0, 8.1], [1.2, 1.2, 0.9], [reach(g, "hide")], active=False))
    kids.append(timeline("Steps Pass", "stepsPass", [
        (4, [call("stepsCue", "Stop", component="SoundCue"), sound("cue", "Door Slam")]),
        (5.5, [say("sayGoneTwo")]),
    ]))
    kids.append(obj("Steps", "stepsCue", position=[1.5, 5.4, 4], components=[{"type": "SoundCue", "fields": {"soundName": "Heavy Steps", "area": 8}}]))
    kids.append(dialogue("Gone", "sayGoneTwo", [(LEO, "e2_leo_gone")]))
    kids.append(obj("Basement Lock", "basementLock", components=[{"type": "KeyLock", "fields": {
        "door": {"ref": "hall", "path": "Basement Door"}, "key": {"ref": "basementKey"}, "onUnlocked": [reach(g, "unlock_basement")]}}]))
    kids.append(reachable("Fuse Lever", "fuseLever", [-1.36, -2.9, 4.9], [0.16, 0.4, 0.16], "pull_lever", [
        sound("cue", "Fuse Lever"), call("power", "PowerUp", component="PowerGroup"), call("phoneLight", "SetOn", False, "PhoneLight"),
        reach(g, "restore_fuses"), say("sayPowerTwo"), show("slamTrigger"), show("homeworkTwoB")], "btnLever"))
    kids.append(dialogue("Power", "sayPowerTwo", [(LEO, "e2_leo_power")]))
    kids.append(trigger("Door Slams Behind", "slamTrigger", [1.6, 0.6, 5.8], [3, 1.6, 1.6], [
        call("hall", "CloseDoor", 1.0, "Door", "Basement Door"), sound("cue", "Door Slam"), say("saySlamTwo")], active=False))
    kids.append(dialogue("Slam", "saySlamTwo", [(LEO, "e2_leo_slam")]))
    kids.append(homework("Homework Page Two", "homeworkTwoB", [3.0, 0.82, 14.4], "sheetTwoB", [reach(g, "homework_page_two")], active=False))
    kids.append(later("Sheet Closes", "closeSheetTwo", 1.2, [call("homeworkTwoB", "CloseHomework", component="Homework")]))
    kids.append(obj("Water Glass", "waterGlass", position=[-2.3, 5.39, 14.55], layer="Interactable", components=[
        box([0.1, 0.14, 0.1]),
        {"type": "Consume", "fields": {"consumeTimer": 3, "canvas": {"ref": "player", "path": "Consume Progress"},
                                       "slider": {"ref": "player", "path": "Consume Progress/Slider"},
                                       "consumeButton": {"ref": "btnWater"}, "consumeButtonText": {"ref": "btnWater", "path": "Label"},
                                       "onConsumed": [reach(g, "drink_water"), show("waterGlass", False, "Water")]}}], children=[
        obj("Glass", scale=[0.08, 0.065, 0.08], components=[mesh("Cylinder", [0.7, 0.8, 0.9, 0.5])]),
        obj("Water", position=[0, -0.01, 0], scale=[0.07, 0.045, 0.07], components=[mesh("Cylinder", [0.5, 0.65, 0.85, 0.8])])]))
    kids.append(dialogue("Bedtime", "sayBedTwo", [(LEO, "e2_leo_bed")]))
    kids.append(reachable("Bed", "bedTwo", [-5.3, 5.56, 6.3], [1.05, 0.24, 2.05], "sleep", [reach(g, "go_to_bed"), call("director", "GoToBed", component="EveningDirector")], "btnBed2", active=False))
    return obj("Evening Two", "eveningTwo", children=kids, active=False)


# ---- evening three: his things ----

def evening_three():
    g = "goalsThree"
    kids = []
    kids.append(title_card("Title Card", "titleThree", 3))
    kids.append(goals(g, [
        goal("check_phone", on_reached=[say("sayDeadThree")]),
        goal("read_last_note", after=["check_phone"], on_reached=[show("afterNoteThree")]),
        goal("burn_watch", after=["read_last_note"], on_reached=[say("sayBurnWatch")]),
        goal("burn_music_box", after=["read_last_note"], on_reached=[say("sayBurnMusicBox")]),
        goal("burn_drawing", after=["read_last_note"], on_reached=[say("sayBurnDrawing")]),
        goal("open_front_door", after=["burn_watch", "burn_music_box", "burn_drawing"]),
    ]))
    kids.append(timeline("Start", "startThree", [
        (0, [call("phone", "SetDead", True, "Phone"), call("landing", "LockDoor", False, "Door", "Abel Door"),
             show("livingRoom", True, "Photo/Photo Figure"),
             call("power", "PowerDown", component="PowerGroup"), call("phoneLight", "SetOn", True, "PhoneLight"),
             show("monster"), *music("Tense")]),
        (0.5, [fade_panel("titleThree", True)]),
        (4.5, [fade_panel("titleThree", False)]),
    ], active=True))
    kids.append(intro_check([show("introThreeFull")], [show("introThreeShort")]))
    kids.append(later("Full Intro", "introThreeFull", 6, [say("sayIntroThree")]))
    kids.append(later("Short Intro", "introThreeShort", 5.5, [say("sayRespawnThree")]))
    kids.append(dialogue("Intro", "sayIntroThree", [(LEO, "e3_intro_1"), (LEO, "e3_intro_2", [open_goal(g, "check_phone")])]))
    kids.append(dialogue("Back Again", "sayRespawnThree", [(LEO, "e3_respawn", [open_goal(g, "check_phone")])]))
    kids.append(later("Dead Line", "deadLineThree", 0.8, [reach(g, "check_phone")]))
    kids.append(dialogue("Dead Line", "sayDeadThree", [(LEO, "e3_leo_dead")]))
    kids.append(note("Abel's Last Note", "abelNote3", [2.5, 4.42, 6.9], [0.2, 0, 0.26], "note_abel_3", "btnAbelNote3", rotation=[0, 20, 0]))
    kids.append(later("His Things", "afterNoteThree", 1.5, [say("sayNoteThree"), show("keepsakes")]))
    kids.append(dialogue("His Things", "sayNoteThree", [(LEO, "e3_leo_note")]))
    keepsakes = []
    keepsakes.append(item("Watch", "watch", [-5.2, 0.53, 1.0], [0.1, 0.03, 0.1], [
        obj("Face", scale=[0.09, 0.015, 0.09], components=[mesh("Cylinder", [0.85, 0.75, 0.4, 1], [0.1, 0.08, 0.03, 1])])], mass=0.1))
    keepsakes.append(item("Music Box", "musicBox", [-4.2, 4.48, 12.8], [0.22, 0.14, 0.16], [
        obj("Box", scale=[0.22, 0.14, 0.16], components=[mesh("Box", [0.45, 0.15, 0.2, 1], [0.06, 0.02, 0.02, 1])])], mass=0.4))
    keepsakes.append(item("Drawing", "drawing", [-4.0, 0.02, 21.4], [0.3, 0.02, 0.22], [
        obj("Paper", scale=[0.3, 0.005, 0.22], components=[mesh("Box", [0.95, 0.92, 0.8, 1], [0.08, 0.07, 0.05, 1])])], mass=0.05))
    keepsakes.append(obj("Music Box Tune", "musicBoxTune", position=[-4.2, 4.6, 12.8], components=[{"type": "SoundCue", "fields": {"soundName": "Music Box", "area": 5}}]))
    keepsakes.append(later("Tune Starts", None, 0.5, [call("musicBoxTune", "PlayLooped", component="SoundCue")]))
    # The scares that guard them: the rocking chair, the face at the bathroom window, the back door.
    keepsakes.append(obj("Rocking Chair Starts", position=[-5.2, 0.8, 1.0], layer="Ignore Raycast", components=[
        {"type": "CameraDetectionObject", "fields": {"tavikEvent": [call("rockingChair", "Activate", component="Animate"), sound("cue", "Rocking Chair")],
                                                     "timer": 0.2, "detectPlayerDistance": True, "radius": 2.4}}]))
    for name, ident, pitch in [("Chair Rock Back", "chairBack", -9), ("Chair Rock Front", "chairFront", 9), ("Chair Rest", "chairRest", 0)]:
        keepsakes.append(obj(name, ident, position=[-5.2, 0, 1.0], rotation=[pitch, 225, 0]))
    keepsakes.append(obj("Rocking", "rockingChair", components=[{"type": "Animate", "fields": {
        "transformToChange": {"ref": "livingRoom", "path": "Rocking Chair"},
        "keys": [{"newTransform": {"ref": k}, "sharpness": 0.6, "waitTime": 0.05, "changePosition": False} for k in ["chairBack", "chairFront", "chairBack", "chairFront", "chairBack", "chairRest"]]}}]))
    # Only its head rises above the sill; the rest stays below, out of sight.
    keepsakes.append(obj("Face At The Window", "windowFace", position=[-6.3, 6.1, 11.25], rotation=[0, 90, 0], active=False, children=[
        dict(FIGURE[0], position=[0, -2.15, -0.12])]))
    keepsakes.append(watched("Bathroom Window Watch", None, [-5.93, 6.1, 11.25], [0.06, 1.3, 1.1], [
        show("windowFace"), sound("cue", "Window Knock"), sound("cue", "Sting"), show("windowFaceGoes")], timer=0.3))
    keepsakes.append(later("Face Goes", "windowFaceGoes", 1.4, [show("windowFace", False)]))
    keepsakes.append(trigger("Yard Slam", None, [-4.0, 1, 20.6], [2.5, 2, 2.5], [show("yardSlam")]))
    keepsakes.append(later("Back Door Slams", "yardSlam", 0.8, [call("kitchen", "CloseDoor", 0.6, "Door", "Back Door"), sound("cue", "Door Slam"), sound("cue", "Sting")]))
    kids.append(obj("Keepsakes", "keepsakes", children=keepsakes, active=False))
    kids.append(obj("Fire", "furnaceFire", position=[1.5, -3.9, 5.42], layer="Ignore Raycast", components=[
        box([0.7, 0.6, 0.5], trigger=True),
        {"type": "Furnace", "fields": {"fireLight": {"ref": "basement", "path": "Boiler/Furnace/Fire Light"},
                                       "keepsakes": [
                                           {"item": {"ref": "watch"}, "onBurned": [reach(g, "burn_watch")]},
                                           {"item": {"ref": "musicBox"}, "onBurned": [reach(g, "burn_music_box"), call("musicBoxTune", "Stop", component="SoundCue")]},
                                           {"item": {"ref": "drawing"}, "onBurned": [reach(g, "burn_drawing")]}],
                                       "onAllBurned": [show("freeThree")]}}]))
    kids.append(dialogue("The Watch", "sayBurnWatch", [(LEO, "e3_burn_watch")]))
    kids.append(dialogue("The Music Box", "sayBurnMusicBox", [(LEO, "e3_burn_music_box")]))
    kids.append(dialogue("The Drawing", "sayBurnDrawing", [(LEO, "e3_burn_drawing")]))
    kids.append(timeline("Free", "freeThree", [
        (0, [show("monster", False), call("power", "PowerUp", component="PowerGroup"), call("phoneLight", "SetOn", False, "PhoneLight"),
             call("hall", "LockDoor", False, "Door", "Front Door"), *music("House")]),
        (2.5, [say("sayFreeThree")]),
    ]))
    kids.append(dialogue("Free", "sayFreeThree", [(LEO, "e3_leo_free", [open_goal(g, "open_front_door")])]))
    # Out of the front door: dawn, the car, Mom, and one last look back at the house.
    kids.append(later("Front Door Opens", "frontDoorOpenedThree", 0, [reach(g, "open_front_door"), call("ending", "NextFrame", component="Cinematic")]))
    kids.append(obj("Dawn", "dawn", active=False, children=[
        obj("Sun", rotation=[25, 165, 0], components=[{"type": "Light", "fields": {"type": "Directional", "color": [1, 0.72, 0.5, 1], "intensity": 1.1}}]),
        obj("Sky", position=[1, 6, -16], scale=[40, 14, 0.2], components=[mesh("Box", [0.9, 0.6, 0.45, 1], [0.9, 0.55, 0.35, 1])]),
        obj("Road", position=[1, -0.05, -8], scale=[40, 0.1, 10], components=[mesh("Box", [0.25, 0.24, 0.22, 1])]),
        obj("Car", position=[2.5, 0, -7], children=[
            obj("Body", position=[0, 0.6, 0], scale=[3.8, 0.7, 1.7], components=[mesh("Box", [0.35, 0.42, 0.5, 1])]),
            obj("Cabin", position=[0.2, 1.2, 0], scale=[2.0, 0.6, 1.5], components=[mesh("Box", [0.3, 0.36, 0.44, 1])]),
            obj("Windows", position=[0.2, 1.22, 0.76], scale=[1.8, 0.45, 0.02], components=[mesh("Box", [0.1, 0.1, 0.12, 1], [0.25, 0.2, 0.12, 1])])] + [
            obj(f"Wheel {i}", position=[wx, 0.32, wz], rotation=[90, 0, 0], scale=[0.64, 0.2, 0.64], components=[mesh("Cylinder", [0.05, 0.05, 0.05, 1])])
            for i, (wx, wz) in enumerate([(-1.2, 0.86), (1.2, 0.86), (-1.2, -0.86), (1.2, -0.86)], start=1)]),
        obj("Car Light", position=[0.5, 0.8, -7], components=[{"type": "Light", "fields": {"color": [1, 0.9, 0.7, 1], "intensity": 2, "range": 6}}])]))
    kids.append(obj("Ending Shot 1", "endShot1", position=[1.0, 1.65, 2.4], rotation=[0, 180, 0]))
    kids.append(obj("Ending Shot 2", "endShot2", position=[1.0, 1.6, 0.6], rotation=[-2, 176, 0]))
    kids.append(obj("Ending Shot 3", "endShot3", position=[-2.0, 2.0, -7.5], rotation=[-30, -14, 0]))
    kids.append(obj("Ending", "ending", components=[{"type": "Cinematic", "fields": {"frames": [
        {"cameraTransform": {"ref": "endShot1"}, "sharpness": 2, "pause": 0.6, "onFrameEnded": [show("dawn"), sound("cue", "Dawn Birds")]},
        {"cameraTransform": {"ref": "endShot2"}, "sharpness": 0.6, "pause": 1.2, "onFrameEnded": [sound("cue", "Car"), say("sayEndThree")]}]}}]))
    kids.append(dialogue("Mom In The Car", "sayEndThree", [
        (MOM, "e3_mom_end_1"), (MOM, "e3_mom_end_2"), (LEO, "e3_leo_end"),
        (MOM, "e3_mom_end_3", [call("lastLook", "NextFrame", component="Cinematic"), show("bedroomWaver"), show("bedroom", False, path="Window/Glass")])]))
    kids.append(obj("Last Look", "lastLook", components=[{"type": "Cinematic", "fields": {"frames": [
        {"cameraTransform": {"ref": "endShot3"}, "sharpness": 1.2, "pause": 2.2, "onFrameEnded": [sound("cue", "Sting")]},
        {"sharpness": 0, "pause": 0.5, "onFrameEnded": [call("credits", "Roll", component="Credits")]}]}}]))
    # A faint cold light before its face, so it shows in the dark window from the road.
    glow = obj("Glow", position=[0, 2.0, 0.45], components=[{"type": "Light", "fields": {"color": [0.75, 0.8, 1, 1], "intensity": 1.6, "range": 1.8}}])
    kids.append(obj("At Leo's Window", "bedroomWaver", position=[-3.75, 4.4, 0.6], rotation=[0, 180, 0], active=False, children=FIGURE + [glow]))
    return obj("Evening Three", "eveningThree", children=kids, active=False)


# ---- the rooms' own devices, wired for the story (overrides on the room instances) ----

ROOM_OVERRIDES = {
    "hall": [
        {"path": "Front Door", "component": "Door", "fields": {"onOpen": [show("frontDoorOpenedThree")]}},
    ],
    "kitchen": [
        {"path": "Microwave", "component": "Microwave", "fields": {"cookableItems": [{"ref": "plate"}], "onAllItemsCooked": [show("dinnerHotOne")]}},
        {"path": "Fridge/Door", "component": "Door", "fields": {"onOpen": [show("fridgeOpenedOne"), show("handsHintGoes")]}},
        # The fridge's body is only its back, so the plate can stand inside on the shelf.
        {"path": "Fridge/Body", "component": "BoxCollider", "fields": {"center": [0, 0, 0.42], "size": [1, 1, 0.16]}},
    ],
    "landing": [
        {"path": "Abel Door", "component": "Door", "fields": {"locked": True, "canOpenByForce": True, "triesToOpen": 5, "onOpen": [show("abelOpenedTwo")]}},
    ],
    "yard": [
        {"path": "Bin", "component": "TrashCan", "fields": {"disposableItems": [{"ref": "trashBag"}], "onAllDisposed": [show("trashOutOne")]}},
    ],
}

def synthesized_clips():
    """Clip ids the sound set makes (a scene naming a clip it lacks does not load)."""
    path = os.path.join(ROOT, "src", "Stillhouse.Game", "SoundDesign", "SoundRecipes.cs")
    with open(path, encoding="utf-8") as f:
        return set(re.findall(r'\("([a-z0-9_]+)",', f.read()))


CLIPS = synthesized_clips()
TENSE = "music_tense" in CLIPS
MUSIC_TRACKS = [{"track": "House", "clip": "music_house", "volume": 1}]
if TENSE:
    MUSIC_TRACKS.append({"track": "Tense", "clip": "music_tense", "volume": 1})
MUSIC_TRACKS.append({"track": "Credits", "clip": "music_credits" if "music_credits" in CLIPS else "music_menu", "volume": 1})


def music(track):
    """The call that switches the music; none while the sound set has no tense layer to switch to."""
    if track != "Credits" and not TENSE:
        return []
    return [call("music", "PlayMusic", track, "MusicManager")]


def patch_rooms(house):
    """Puts the story's overrides on the room lines and the evenings' tracks on the music line."""
    lines = house.split("\n")
    for i, line in enumerate(lines):
        stripped = line.strip()
        comma = stripped.endswith(",")
        body = stripped[:-1] if comma else stripped
        if not body.startswith("{") or not body.endswith("}"):
            continue
        try:
            entry = json.loads(body)
        except json.JSONDecodeError:
            continue
        changed = False
        if entry.get("id") in ROOM_OVERRIDES and str(entry.get("prefab", "")).startswith("Rooms/"):
            entry["overrides"] = ROOM_OVERRIDES[entry["id"]]
            changed = True
        if entry.get("type") == "MusicManager":
            entry.setdefault("fields", {})["tracks"] = MUSIC_TRACKS
            changed = True
        if changed:
            indent = line[:len(line) - len(line.lstrip())]
            lines[i] = indent + json.dumps(entry, ensure_ascii=False) + ("," if comma else "")
    return "\n".join(lines)


def press(interactable, component, extra=()):
    handler = "OnConsumeButtonPressed" if component == "Consume" else "OnInteractButtonPressed"
    return [call(interactable, handler, component=component)] + list(extra)


# ---- prefabs ----

def use_button_prefab():
    return {"objects": [obj("Use Button", components=[
        rect((1, 0), (1, 0), (-140, 380), (190, 64)),
        {"type": "Image", "fields": {"color": [0.08, 0.07, 0.07, 0.72]}},
        {"type": "OnScreenButton", "fields": {"key": "E", "gamepadButton": "A"}}], children=[
        obj("Label", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), text("", 20), label("")])])]}


def homework_sheet_prefab():
    def question(i, y):
        return obj(f"Question {i}", components=[rect((0.5, 0.5), (0.5, 0.5), (0, y), (440, 56))], children=[
            obj("Sum", components=[rect((0, 0), (0.58, 1), (0, 0), (0, 0)), text("", 30, [0.12, 0.12, 0.2, 1], "MiddleLeft")]),
            obj("Answer", components=[rect((0.58, 0.1), (0.86, 0.9), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [1, 1, 1, 0.9]}},
                                      {"type": "InputField", "fields": {"characterLimit": 6, "textComponent": {"ref": f"answer{i}Text"}}}], children=[
                obj("Text", components=[rect((0, 0), (1, 1), (0, 0), (-12, 0)), dict(text("", 28, [0.1, 0.1, 0.3, 1], "MiddleLeft"), id=f"answer{i}Text")])]),
            obj("Tick", components=[rect((0.89, 0.1), (1, 0.9), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [0.2, 0.6, 0.25, 1], "enabled": False}}])])
    return {"objects": [obj("Homework Sheet", components=[{"type": "Canvas", "fields": {"sortingOrder": 20, "enabled": False}}, {"type": "CanvasScaler"}], children=[
        obj("Dim", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), {"type": "Image", "fields": {"color": [0, 0, 0, 0.7]}}]),
        obj("Paper", components=[rect((0.5, 0.5), (0.5, 0.5), (0, 0), (540, 620)), {"type": "Image", "fields": {"color": [0.96, 0.96, 0.93, 1]}}], children=[
            obj("Title", components=[rect((0, 1), (1, 1), (0, -50), (-60, 50)), text("", 26, [0.2, 0.2, 0.35, 1])]),
            question(1, 110), question(2, 20), question(3, -70)]),
        obj("Close", components=[rect((0.5, 0.5), (0.5, 0.5), (300, 280), (52, 52)), {"type": "Image", "fields": {"color": [0.12, 0.1, 0.1, 0.9]}}, {"type": "Button"}], children=[
            obj("Label", components=[rect((0, 0), (1, 1), (0, 0), (0, 0)), text("\u00d7", 30)])])])]}


# ---- writing ----

def dump_objects(objects, indent="  "):
    return ",\n".join(indent + json.dumps(o, ensure_ascii=False) for o in objects)


def write_prefab(name, data, comment):
    path = os.path.join(ASSETS, "Prefabs", *name.split("/")) + ".json"
    save(path, f"// Made by tools/StoryBuilder/build_story.py. {comment}\n" + '{\n "objects": [\n' + dump_objects(data["objects"]) + "\n ]\n}\n")



def main():
    write_prefab("Story/UseButton", use_button_prefab(), "An on-screen use button (E, gamepad A) whose label is a key of the Extra table.")
    write_prefab("Story/HomeworkSheet", homework_sheet_prefab(), "A homework sheet overlay with three sums; instances set the sums.")
    story = [obj("Story", children=shared())] + [evening_one(), evening_two(), evening_three()]
    with open(HOUSE, encoding="utf-8") as f:
        house = f.read()
    block = BEGIN + "\n" + dump_objects(story) + ",\n" + END
    if BEGIN in house:
        house = re.sub(re.escape(BEGIN) + r".*?" + re.escape(END), lambda _: block, house, flags=re.S)
    else:
        # First run: the story goes in front of the veil and the pause menu.
        marker = '  { "prefab": "FadeScreen" }'
        if marker not in house:
            raise SystemExit("House.json: no FadeScreen entry to put the story in front of")
        house = house.replace(marker, block + "\n" + marker, 1)
    house = patch_rooms(house)
    save(HOUSE, house)
    finish()


if __name__ == "__main__":
    main()
