#!/usr/bin/env python3
"""Builds the house's part and room prefabs from the compact plan below.

    python3 tools/HouseBuilder/build_house.py

writes src/Stillhouse.Game/Assets/Prefabs/Parts/*.json and Prefabs/Rooms/*.json. The output is
checked in; run the script again after changing the plan and check `Stillhouse --validate`.
The plan follows docs/house.md: metres, +X east, +Y up, +Z north, floors at 0 / 4.4 / -4.4,
rooms 4.2 m high, slabs 0.2 m, doorways 1.2 x 2.6 m, walls 0.2 m thick centred on their lines.

A room prefab's origin is the south-west corner of its floor, so House.json places each room at
that corner; everything here is written in house coordinates and moved into the room's own.
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
from built_files import CHECK, finish, save  # noqa: E402

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
PREFABS = os.path.join(ROOT, "src", "Stillhouse.Game", "Assets", "Prefabs")

HEIGHT = 4.2        # floor to ceiling
SLAB = 0.2          # floor slab thickness
WALL = 0.2          # wall thickness
DOOR_W, DOOR_H = 1.2, 2.6
WIN_W, WIN_SILL, WIN_TOP = 1.2, 1.0, 2.4
GROUND, UP, BASE = 0.0, 4.4, -4.4

PLASTER = [0.74, 0.69, 0.6, 1]
CEILING = [0.86, 0.84, 0.8, 1]
WOOD_FLOOR = [0.95, 0.85, 0.72, 1]
DARK_WOOD = [0.36, 0.24, 0.15, 1]
MID_WOOD = [0.52, 0.36, 0.22, 1]
WARM = [1, 0.78, 0.52, 1]
FABRIC = [0.42, 0.28, 0.26, 1]
METAL = [0.5, 0.5, 0.52, 1]
WHITE = [0.9, 0.9, 0.88, 1]
STONE = [0.42, 0.41, 0.4, 1]


def r(v):
    """Rounds a number for the file: plain ints stay ints, the rest get 3 decimals."""
    v = round(float(v), 3)
    return int(v) if v == int(v) else v


def vec(*values):
    return [r(v) for v in values]


# ---------------------------------------------------------------- part prefabs

def renderer(color, texture=None, tiling=None, emission=None, primitive="Box"):
    fields = {"primitive": primitive, "color": color}
    if texture:
        fields["texture"] = texture
    if tiling:
        fields["tiling"] = vec(*tiling)
    if emission:
        fields["emission"] = emission
    return {"type": "MeshRenderer", "fields": fields}


def shape(name, position, scale, color, collider=True, texture=None, emission=None, primitive="Box", layer=None, rotation=None, id=None):
    """One visible piece of a part: a primitive with an optional box collider of its size."""
    entry = {"name": name}
    if id:
        entry["id"] = id
    if layer:
        entry["layer"] = layer
    entry["position"] = vec(*position)
    if rotation:
        entry["rotation"] = vec(*rotation)
    entry["scale"] = vec(*scale)
    components = [renderer(color, texture, emission=emission, primitive=primitive)]
    if collider:
        components.append({"type": "BoxCollider"})
    entry["components"] = components
    return entry


def trigger(name, position, size, layer, id=None, rotation=None):
    entry = {"name": name}
    if id:
        entry["id"] = id
    entry["layer"] = layer
    entry["position"] = vec(*position)
    if rotation:
        entry["rotation"] = vec(*rotation)
    entry["components"] = [{"type": "BoxCollider", "fields": {"isTrigger": True, "size": vec(*size)}}]
    return entry


def light(color, intensity, range_):
    return {"type": "Light", "fields": {"type": "Point", "color": color, "intensity": r(intensity), "range": r(range_)}}


def door_leaf(width, height, color, thickness=0.05):
    """A door turning about its own origin (the hinge), the leaf along +X."""
    return {
        "name": "Door", "layer": "Interactable",
        "components": [{"type": "Door", "fields": {"collider": {"ref": "panel"}}}],
        "children": [
            {"name": "Panel", "layer": "Interactable", "position": vec(width / 2, height / 2, 0), "scale": vec(width - 0.04, height - 0.04, thickness),
             "components": [renderer(color, "wood"), {"type": "BoxCollider", "id": "panel"}]},
            shape("Knob", (width - 0.12, 1.0, -0.05), (0.07, 0.07, 0.07), [0.8, 0.7, 0.4, 1], collider=False, primitive="Sphere"),
            shape("Back Knob", (width - 0.12, 1.0, 0.05), (0.07, 0.07, 0.07), [0.8, 0.7, 0.4, 1], collider=False, primitive="Sphere"),
        ],
    }


def stairs(steps, rise, tread, width, color, closed_side=True):
    """A straight flight rising along +Z from its origin (the front edge of the first step, west
    side): `steps` treads, each a box `rise` thick; with `closed_side`, stepped panels close the
    space under the west side. Returns the children."""
    children = []
    for i in range(1, steps + 1):
        top = rise * i
        z0 = tread * (i - 1)
        children.append(shape(f"Step {i}", (width / 2, top - rise / 2, z0 + tread / 2), (width, rise, tread), color, texture="wood"))
        if closed_side and i > 1:
            h = rise * (i - 1)
            children.append(shape(f"Side {i}", (-0.1, h / 2, z0 + tread / 2), (0.2, h, tread), PLASTER, texture="plaster"))
    return children


def descending(steps, rise, tread, width, color):
    """A steep flight going down along -Z from its origin (the top edge, west side)."""
    children = []
    for i in range(1, steps + 1):
        top = -rise * i
        z1 = -tread * (i - 1)
        children.append(shape(f"Step {i}", (width / 2, top - rise / 2, z1 - tread / 2), (width, rise, tread), color, texture="wood"))
    return children


PARTS = {
    "Wall": ("A piece of plastered wall, 1 m cube: scale it to the wall's size and set its tiling.",
             {"name": "Wall", "components": [renderer(PLASTER, "plaster"), {"type": "BoxCollider"}]}),
    "Floor": ("A floor slab, 1 m cube: scale it and set its tiling.",
              {"name": "Floor", "components": [renderer(WOOD_FLOOR, "wood"), {"type": "BoxCollider"}]}),
    "Ceiling": ("A ceiling board, 1 m cube: scale it and set its tiling.",
                {"name": "Ceiling", "components": [renderer(CEILING, "plaster"), {"type": "BoxCollider"}]}),
    "Door": ("A hinged door for a 1.2 x 2.6 m doorway; its origin is the hinge and the leaf runs along +X. "
             "Give it closedTransform and openTransform poses in the room.",
             door_leaf(DOOR_W, DOOR_H, MID_WOOD)),
    "Window": ("A night window for a 1.2 x 1.4 m opening, origin at the middle of its sill: dark glass, frame and cross bars.",
               {"name": "Window", "children": [
                   shape("Glass", (0, 0.7, 0), (1.2, 1.4, 0.04), [0.05, 0.07, 0.12, 1], emission=[0.01, 0.015, 0.04, 1]),
                   shape("Bar", (0, 0.7, 0), (0.05, 1.4, 0.08), [0.85, 0.82, 0.75, 1], collider=False),
                   shape("Cross Bar", (0, 0.75, 0), (1.2, 0.05, 0.08), [0.85, 0.82, 0.75, 1], collider=False),
                   shape("Sill", (0, -0.03, 0), (1.3, 0.06, 0.3), [0.85, 0.82, 0.75, 1]),
               ]}),
    "Stairs": ("The main flight: 21 steps of 0.2 x 0.25 m rising along +Z over 1.2 m width, origin at the front west "
               "corner of the first step, the side under it closed.",
               {"name": "Stairs", "children": stairs(21, 0.2, 0.25, 1.2, MID_WOOD)}),
    "Steep Stairs": ("The basement flight: 21 steps of 0.2 x 0.2 m going down along -Z over 1.2 m width, origin at the top west edge.",
                     {"name": "Steep Stairs", "children": descending(21, 0.2, 0.2, 1.2, DARK_WOOD)}),
    "Rail": ("A rail 1 m high along +Z, 1 m long: scale Z to its length.",
             {"name": "Rail", "children": [
                 shape("Top", (0, 1.0, 0.5), (0.08, 0.08, 1), DARK_WOOD, texture="wood"),
                 shape("Panel", (0, 0.5, 0.5), (0.04, 1.0, 1), MID_WOOD),
             ]}),
    "Ceiling Lamp": ("A hanging lamp: cord, shade and a warm point light 0.4 m below its origin (fix it to the ceiling).",
                     {"name": "Ceiling Lamp", "children": [
                         shape("Cord", (0, -0.3, 0), (0.02, 0.6, 0.02), [0.1, 0.1, 0.1, 1], collider=False),
                         shape("Shade", (0, -0.65, 0), (0.45, 0.12, 0.45), [0.75, 0.6, 0.4, 1], collider=False, primitive="Cylinder", emission=[0.25, 0.17, 0.08, 1]),
                         {"name": "Light", "position": vec(0, -0.85, 0), "components": [light(WARM, 2.2, 9)]},
                     ]}),
    "Wall Lamp": ("A small wall lamp; its origin is on the wall, it shines from 0.15 m out along +Z.",
                  {"name": "Wall Lamp", "children": [
                      shape("Shade", (0, 0, 0.1), (0.18, 0.22, 0.14), [0.8, 0.62, 0.4, 1], collider=False, emission=[0.3, 0.2, 0.1, 1]),
                      {"name": "Light", "position": vec(0, 0, 0.3), "components": [light(WARM, 1.1, 4.5)]},
                  ]}),
    "Floor Lamp": ("A standing lamp, origin on the floor.",
                   {"name": "Floor Lamp", "children": [
                       shape("Foot", (0, 0.02, 0), (0.35, 0.04, 0.35), DARK_WOOD, collider=False, primitive="Cylinder"),
                       shape("Pole", (0, 0.8, 0), (0.04, 1.6, 0.04), DARK_WOOD),
                       shape("Shade", (0, 1.65, 0), (0.45, 0.15, 0.45), [0.8, 0.62, 0.4, 1], collider=False, primitive="Cylinder", emission=[0.3, 0.2, 0.1, 1]),
                       {"name": "Light", "position": vec(0, 1.5, 0), "components": [light(WARM, 1.2, 5)]},
                   ]}),
    "Table Lamp": ("A small lamp for a desk or bedside table, origin at its foot.",
                   {"name": "Table Lamp", "children": [
                       shape("Foot", (0, 0.15, 0), (0.1, 0.15, 0.1), DARK_WOOD, collider=False, primitive="Cylinder"),
                       shape("Shade", (0, 0.38, 0), (0.26, 0.09, 0.26), [0.85, 0.65, 0.42, 1], collider=False, primitive="Cylinder", emission=[0.3, 0.2, 0.1, 1]),
                       {"name": "Light", "position": vec(0, 0.35, 0), "components": [light(WARM, 1.0, 3.5)]},
                   ]}),
    "Bulb": ("A bare bulb on a cord, 0.5 m below its origin.",
             {"name": "Bulb", "children": [
                 shape("Cord", (0, -0.25, 0), (0.02, 0.5, 0.02), [0.1, 0.1, 0.1, 1], collider=False),
                 shape("Glass", (0, -0.55, 0), (0.1, 0.12, 0.1), [1, 0.9, 0.7, 1], collider=False, primitive="Sphere", emission=[0.9, 0.75, 0.45, 1]),
                 {"name": "Light", "position": vec(0, -0.6, 0), "components": [light([1, 0.85, 0.6, 1], 1.3, 6)]},
             ]}),
    "Table": ("A table 1.4 x 0.8 m, 0.75 m high, origin on the floor at its middle.",
              {"name": "Table", "children": [
                  shape("Top", (0, 0.73, 0), (1.4, 0.05, 0.8), MID_WOOD, texture="wood"),
                  shape("Body", (0, 0.35, 0), (1.2, 0.7, 0.6), MID_WOOD, collider=True),
              ]}),
    "Chair": ("A plain chair, origin on the floor, facing +Z.",
              {"name": "Chair", "children": [
                  shape("Seat", (0, 0.45, 0), (0.45, 0.06, 0.45), DARK_WOOD),
                  shape("Back", (0, 0.75, -0.2), (0.45, 0.6, 0.05), DARK_WOOD),
                  shape("Legs", (0, 0.21, 0), (0.4, 0.42, 0.4), DARK_WOOD, collider=False),
              ]}),
    "Desk": ("A desk 1.3 x 0.65 m, origin on the floor at its middle, its front (and the \"Drawer\") facing -Z.",
             {"name": "Desk", "children": [
                 shape("Top", (0, 0.76, 0), (1.3, 0.05, 0.65), MID_WOOD, texture="wood"),
                 shape("Left Side", (-0.6, 0.37, 0), (0.06, 0.74, 0.6), MID_WOOD),
                 shape("Right Side", (0.6, 0.37, 0), (0.06, 0.74, 0.6), MID_WOOD),
                 shape("Back", (0, 0.45, 0.28), (1.2, 0.55, 0.03), MID_WOOD),
                 shape("Drawer", (0.3, 0.64, -0.02), (0.5, 0.14, 0.58), DARK_WOOD, layer="Interactable"),
                 shape("Handle", (0.3, 0.64, -0.33), (0.12, 0.03, 0.03), [0.8, 0.7, 0.4, 1], collider=False),
             ]}),
    "Shelf": ("A tall bookshelf 1.2 x 0.35 m, 2.2 m high, origin on the floor, its open side facing -Z.",
              {"name": "Shelf", "children": [
                  shape("Case", (0, 1.1, 0.15), (1.2, 2.2, 0.05), DARK_WOOD),
                  shape("Left", (-0.58, 1.1, 0), (0.04, 2.2, 0.35), DARK_WOOD),
                  shape("Right", (0.58, 1.1, 0), (0.04, 2.2, 0.35), DARK_WOOD),
                  shape("Board 1", (0, 0.05, 0), (1.2, 0.1, 0.35), DARK_WOOD),
                  shape("Board 2", (0, 0.75, 0), (1.2, 0.04, 0.35), DARK_WOOD, collider=False),
                  shape("Board 3", (0, 1.45, 0), (1.2, 0.04, 0.35), DARK_WOOD, collider=False),
                  shape("Board 4", (0, 2.18, 0), (1.2, 0.04, 0.35), DARK_WOOD, collider=False),
                  shape("Books 1", (-0.15, 0.97, 0), (0.8, 0.4, 0.25), [0.45, 0.15, 0.12, 1], collider=False),
                  shape("Books 2", (0.1, 1.65, 0), (0.9, 0.36, 0.25), [0.2, 0.28, 0.35, 1], collider=False),
                  shape("Books 3", (-0.2, 0.3, 0), (0.7, 0.4, 0.25), [0.3, 0.32, 0.2, 1], collider=False),
              ]}),
    "Bed": ("A tall old bed 1.0 x 2.0 m, origin on the floor at its middle, head at +Z. The 0.8 m under it is the "
            "hiding place \"Under The Bed\" (only the hiding crouch fits); \"Sleep Spot\" marks the mattress.",
            {"name": "Bed", "children": [
                shape("Frame", (0, 0.87, 0), (1.0, 0.14, 2.0), MID_WOOD, texture="wood"),
                shape("Mattress", (0, 1.03, 0), (0.95, 0.18, 1.95), [0.8, 0.78, 0.72, 1]),
                shape("Blanket", (0, 1.13, -0.3), (0.98, 0.04, 1.3), [0.3, 0.35, 0.5, 1], collider=False),
                shape("Pillow", (0, 1.17, 0.75), (0.6, 0.12, 0.3), WHITE, collider=False),
                shape("Headboard", (0, 0.85, 1.0), (1.0, 1.7, 0.06), MID_WOOD),
                shape("Leg 1", (-0.45, 0.4, -0.95), (0.06, 0.8, 0.06), MID_WOOD),
                shape("Leg 2", (0.45, 0.4, -0.95), (0.06, 0.8, 0.06), MID_WOOD),
                shape("Leg 3", (-0.45, 0.4, 0.9), (0.06, 0.8, 0.06), MID_WOOD),
                shape("Leg 4", (0.45, 0.4, 0.9), (0.06, 0.8, 0.06), MID_WOOD),
                {"name": "Sleep Spot", "position": vec(0, 1.25, 0)},
                trigger("Under The Bed", (0, 0.4, 0), (0.9, 0.76, 1.8), "HidePlace"),
            ]}),
    "Wardrobe": ("A wardrobe 1.4 x 0.9 m, 2.3 m high, origin on the floor at its middle, doors facing -Z. Inside, a "
                 "shelf at 1.3 m makes it a crouching place: the hiding place \"Wardrobe\".",
                 {"name": "Wardrobe", "children": [
                     shape("Back", (0, 1.15, 0.42), (1.4, 2.3, 0.06), DARK_WOOD, texture="wood"),
                     shape("Left", (-0.68, 1.15, 0), (0.04, 2.3, 0.9), DARK_WOOD, texture="wood"),
                     shape("Right", (0.68, 1.15, 0), (0.04, 2.3, 0.9), DARK_WOOD, texture="wood"),
                     shape("Top", (0, 2.28, 0), (1.4, 0.04, 0.9), DARK_WOOD),
                     shape("Shelf", (0, 1.3, 0.05), (1.32, 0.04, 0.8), DARK_WOOD),
                     shape("Coats", (0, 1.7, 0.1), (1.1, 0.7, 0.4), [0.25, 0.22, 0.28, 1], collider=False),
                     trigger("Hiding Place", (0, 0.6, 0.05), (1.2, 1.1, 0.7), "HidePlace"),
                 ]}),
    "Sofa": ("A sofa 2.0 x 0.9 m, origin on the floor at its middle, facing -Z.",
             {"name": "Sofa", "children": [
                 shape("Seat", (0, 0.25, 0), (2.0, 0.45, 0.9), FABRIC),
                 shape("Back", (0, 0.65, 0.35), (2.0, 0.5, 0.2), FABRIC),
                 shape("Left Arm", (-0.95, 0.55, 0), (0.15, 0.3, 0.9), FABRIC, collider=False),
                 shape("Right Arm", (0.95, 0.55, 0), (0.15, 0.3, 0.9), FABRIC, collider=False),
             ]}),
    "TV": ("An old television on a low cabinet, origin on the floor, screen facing -Z; \"Screen\" can show static.",
           {"name": "TV", "children": [
               shape("Cabinet", (0, 0.25, 0), (1.2, 0.5, 0.5), DARK_WOOD, texture="wood"),
               shape("Set", (0, 0.8, 0.05), (0.8, 0.6, 0.5), [0.12, 0.11, 0.1, 1]),
               shape("Screen", (0, 0.8, -0.21), (0.62, 0.45, 0.02), [0.08, 0.1, 0.1, 1], collider=False, emission=[0.01, 0.02, 0.02, 1]),
           ]}),
    "Photo": ("A framed family photo on the wall, facing -Z: two children; \"Photo Figure\" (off) shows a tall figure behind them.",
              {"name": "Photo", "children": [
                  shape("Frame", (0, 0, 0), (0.7, 0.55, 0.04), [0.6, 0.45, 0.2, 1]),
                  shape("Picture", (0, 0, -0.025), (0.6, 0.45, 0.01), [0.55, 0.5, 0.42, 1], collider=False),
                  {"name": "Photo Plain", "children": [
                      shape("Child 1", (-0.1, -0.08, -0.032), (0.08, 0.2, 0.005), [0.3, 0.22, 0.18, 1], collider=False),
                      shape("Child 2", (0.08, -0.1, -0.032), (0.07, 0.16, 0.005), [0.32, 0.24, 0.2, 1], collider=False),
                  ]},
                  {"name": "Photo Figure", "active": False, "children": [
                      shape("Figure", (0.2, 0.02, -0.031), (0.07, 0.38, 0.005), [0.88, 0.86, 0.82, 1], collider=False),
                  ]},
              ]}),
    "Rocking Chair": ("A rocking chair, origin on the floor, facing -Z.",
                      {"name": "Rocking Chair", "children": [
                          shape("Seat", (0, 0.45, 0), (0.55, 0.06, 0.55), DARK_WOOD),
                          shape("Back", (0, 0.9, 0.27), (0.55, 0.9, 0.05), DARK_WOOD, rotation=(-10, 0, 0)),
                          shape("Left Rocker", (-0.25, 0.08, 0), (0.04, 0.08, 0.9), DARK_WOOD),
                          shape("Right Rocker", (0.25, 0.08, 0), (0.04, 0.08, 0.9), DARK_WOOD),
                          shape("Legs", (0, 0.28, 0), (0.5, 0.3, 0.5), DARK_WOOD, collider=False),
                      ]}),
    "Counter": ("A kitchen counter, 1 m long (scale X), 0.9 m high, 0.6 m deep, origin on the floor at its middle.",
                {"name": "Counter", "children": [
                    shape("Body", (0, 0.43, 0), (1, 0.86, 0.6), [0.75, 0.72, 0.65, 1]),
                    shape("Top", (0, 0.88, 0), (1, 0.04, 0.62), [0.3, 0.3, 0.32, 1], collider=False),
                ]}),
    "Fridge": ("A fridge 0.75 x 0.7 m, 1.8 m high, origin on the floor at its middle, door facing -Z, hinged on the west.",
               {"name": "Fridge", "children": [
                   shape("Body", (0, 0.9, 0.03), (0.75, 1.8, 0.64), [0.85, 0.86, 0.84, 1]),
                   shape("Inside", (0, 1.1, -0.02), (0.6, 1.2, 0.5), [0.95, 0.95, 0.9, 1], collider=False, emission=[0.15, 0.15, 0.14, 1]),
                   {"name": "Door Closed", "id": "fridgeClosed", "position": vec(-0.375, 0, -0.31)},
                   {"name": "Door Open", "id": "fridgeOpen", "position": vec(-0.375, 0, -0.31), "rotation": vec(0, 100, 0)},
                   {"name": "Door", "layer": "Interactable", "position": vec(-0.375, 0, -0.31),
                    "components": [{"type": "Door", "fields": {"collider": {"ref": "fridgePanel"}, "closedTransform": {"ref": "fridgeClosed"}, "openTransform": {"ref": "fridgeOpen"}}}],
                    "children": [
                        {"name": "Panel", "layer": "Interactable", "position": vec(0.375, 0.9, -0.03), "scale": vec(0.75, 1.78, 0.06),
                         "components": [renderer([0.88, 0.89, 0.87, 1]), {"type": "BoxCollider", "id": "fridgePanel"}]},
                        shape("Handle", (0.66, 1.1, -0.09), (0.04, 0.4, 0.04), METAL, collider=False),
                    ]},
               ]}),
    # The microwave's own box is on "Ignore Raycast": the view passes it and finds the door, and
    # the plate still lands on it (it cooks what touches it while the door is open).
    "Microwave": ("A microwave on a counter, origin at its bottom middle, door facing -Z: a hinged door you can see open "
                  "(\"Door\", hinge on the west), a turntable (\"Plate\") and a light inside (\"Inner Light\"). "
                  "Give the Microwave its cookable items in House.json.",
                  {"name": "Microwave", "id": "microwave", "layer": "Ignore Raycast", "components": [
                      {"type": "BoxCollider", "fields": {"center": vec(0, 0.17, 0.02), "size": vec(0.56, 0.34, 0.38)}},
                      {"type": "Microwave", "fields": {"plateTransform": {"ref": "plate"}, "light": {"ref": "innerLight"}, "microwaveDoor": {"ref": "mwDoor"}, "cookTime": 6, "rotationSpeed": 60}},
                  ], "children": [
                      shape("Case Top", (0, 0.33, 0.02), (0.56, 0.02, 0.4), [0.78, 0.78, 0.76, 1], collider=False),
                      shape("Case Bottom", (0, 0.01, 0.02), (0.56, 0.02, 0.4), [0.78, 0.78, 0.76, 1], collider=False),
                      shape("Case Left", (-0.27, 0.17, 0.02), (0.02, 0.34, 0.4), [0.78, 0.78, 0.76, 1], collider=False),
                      shape("Case Right", (0.27, 0.17, 0.02), (0.02, 0.34, 0.4), [0.78, 0.78, 0.76, 1], collider=False),
                      shape("Case Back", (0, 0.17, 0.21), (0.56, 0.34, 0.02), [0.78, 0.78, 0.76, 1], collider=False),
                      shape("Controls", (0.2, 0.17, -0.18), (0.12, 0.3, 0.02), [0.1, 0.1, 0.1, 1], collider=False, emission=[0.05, 0.25, 0.08, 1]),
                      shape("Cavity", (-0.06, 0.17, 0.04), (0.38, 0.28, 0.3), [0.85, 0.8, 0.6, 1], collider=False, emission=[0.1, 0.08, 0.04, 1]),
                      {"name": "Plate", "id": "plate", "position": vec(-0.06, 0.06, 0.04), "children": [
                          shape("Turntable", (0, 0, 0), (0.3, 0.01, 0.3), [0.8, 0.85, 0.85, 1], collider=False, primitive="Cylinder"),
                      ]},
                      {"name": "Inner Light", "id": "innerLight", "position": vec(-0.06, 0.22, 0.0), "components": [light([1, 0.85, 0.5, 1], 2.0, 1.6)]},
                      {"name": "Door Closed", "id": "mwClosed", "position": vec(-0.28, 0.02, -0.19)},
                      {"name": "Door Open", "id": "mwOpen", "position": vec(-0.28, 0.02, -0.19), "rotation": vec(0, 100, 0)},
                      {"name": "Door", "layer": "Interactable", "position": vec(-0.28, 0.02, -0.19),
                       "components": [{"type": "Door", "id": "mwDoor", "fields": {"collider": {"ref": "mwPanel"}, "closedTransform": {"ref": "mwClosed"}, "openTransform": {"ref": "mwOpen"}, "rotationTolerance": 3}}],
                       "children": [
                           {"name": "Panel", "layer": "Interactable", "position": vec(0.2, 0.15, -0.01), "scale": vec(0.4, 0.3, 0.02),
                            "components": [renderer([0.75, 0.75, 0.74, 1]), {"type": "BoxCollider", "id": "mwPanel"}]},
                           shape("Window", (0.17, 0.15, -0.025), (0.28, 0.2, 0.005), [0.08, 0.08, 0.07, 1], collider=False, emission=[0.06, 0.05, 0.03, 1]),
                           shape("Handle", (0.36, 0.15, -0.03), (0.03, 0.2, 0.03), [0.3, 0.3, 0.3, 1], collider=False),
                       ]},
                  ]}),
    "Trash Can": ("A kitchen trash can, origin on the floor. Give its TrashCan the items it takes in House.json.",
                  {"name": "Trash Can", "components": [{"type": "BoxCollider", "fields": {"center": vec(0, 0.3, 0), "size": vec(0.45, 0.6, 0.45)}}, {"type": "TrashCan"}],
                   "children": [shape("Can", (0, 0.3, 0), (0.45, 0.3, 0.45), [0.3, 0.32, 0.3, 1], collider=False, primitive="Cylinder")]}),
    "Side Table": ("A small side table, origin on the floor.",
                   {"name": "Side Table", "children": [
                       shape("Top", (0, 0.7, 0), (0.6, 0.04, 0.45), MID_WOOD, texture="wood"),
                       shape("Body", (0, 0.34, 0), (0.5, 0.68, 0.38), MID_WOOD),
                   ]}),
    "Phone": ("An old telephone, origin at its base.",
              {"name": "Phone", "layer": "Interactable", "components": [{"type": "BoxCollider", "fields": {"center": vec(0, 0.06, 0), "size": vec(0.24, 0.12, 0.2)}}],
               "children": [
                   shape("Base", (0, 0.04, 0), (0.22, 0.08, 0.18), [0.15, 0.1, 0.08, 1], collider=False),
                   shape("Handset", (0, 0.1, 0), (0.24, 0.05, 0.06), [0.12, 0.08, 0.06, 1], collider=False),
               ]}),
    "Coat Hooks": ("A board of coat hooks with two coats, origin on the wall, facing +Z.",
                   {"name": "Coat Hooks", "children": [
                       shape("Board", (0, 0, 0.02), (1.0, 0.1, 0.04), DARK_WOOD, collider=False),
                       shape("Coat 1", (-0.25, -0.45, 0.12), (0.4, 0.8, 0.15), [0.22, 0.25, 0.2, 1], collider=False),
                       shape("Coat 2", (0.25, -0.4, 0.12), (0.38, 0.7, 0.15), [0.4, 0.3, 0.2, 1], collider=False),
                   ]}),
    "Portrait": ("A portrait on the wall facing -Z, with two eyes (\"Eyes/Left\", \"Eyes/Right\") that can be turned.",
                 {"name": "Portrait", "children": [
                     shape("Frame", (0, 0, 0), (0.6, 0.8, 0.05), [0.5, 0.38, 0.18, 1]),
                     shape("Canvas", (0, 0, -0.03), (0.5, 0.7, 0.01), [0.3, 0.25, 0.22, 1], collider=False),
                     shape("Face", (0, 0.1, -0.036), (0.22, 0.3, 0.005), [0.75, 0.62, 0.52, 1], collider=False),
                     {"name": "Eyes", "position": vec(0, 0.15, -0.04), "children": [
                         shape("Left", (-0.045, 0, 0), (0.03, 0.03, 0.02), [0.1, 0.08, 0.06, 1], collider=False, primitive="Sphere"),
                         shape("Right", (0.045, 0, 0), (0.03, 0.03, 0.02), [0.1, 0.08, 0.06, 1], collider=False, primitive="Sphere"),
                     ]},
                 ]}),
    "Bath": ("A bath 1.7 x 0.75 m, origin on the floor at its middle.",
             {"name": "Bath", "children": [
                 shape("Tub", (0, 0.3, 0), (1.7, 0.6, 0.75), WHITE),
                 shape("Water", (0, 0.58, 0), (1.55, 0.02, 0.6), [0.6, 0.7, 0.75, 1], collider=False),
             ]}),
    "Sink": ("A washbasin on a pedestal, origin on the floor, facing -Z; \"Glass Spot\" is where a glass stands.",
             {"name": "Sink", "children": [
                 shape("Pedestal", (0, 0.4, 0.05), (0.2, 0.8, 0.2), WHITE),
                 shape("Basin", (0, 0.85, 0), (0.6, 0.14, 0.45), WHITE),
                 shape("Tap", (0, 0.98, 0.15), (0.04, 0.12, 0.04), METAL, collider=False),
                 {"name": "Glass Spot", "position": vec(0.22, 0.93, 0.12)},
             ]}),
    "Mirror Cabinet": ("A mirror cabinet on the wall, facing -Z.",
                       {"name": "Mirror Cabinet", "children": [
                           shape("Box", (0, 0, 0.06), (0.6, 0.7, 0.12), WHITE),
                           shape("Mirror", (0, 0, -0.005), (0.52, 0.62, 0.01), [0.45, 0.5, 0.55, 1], collider=False, emission=[0.03, 0.035, 0.04, 1]),
                       ]}),
    "Armchair": ("An armchair, origin on the floor, facing -Z.",
                 {"name": "Armchair", "children": [
                     shape("Seat", (0, 0.25, 0), (0.9, 0.45, 0.85), [0.35, 0.3, 0.22, 1]),
                     shape("Back", (0, 0.7, 0.33), (0.9, 0.6, 0.2), [0.35, 0.3, 0.22, 1]),
                 ]}),
    "Dust Sheet": ("Furniture under a dust sheet, 1 m cube: scale it.",
                   {"name": "Dust Sheet", "components": [renderer([0.78, 0.76, 0.7, 1]), {"type": "BoxCollider"}]}),
    "Fuse Box": ("The fuse box on the wall, facing -Z: a panel door (\"Panel Door\") and a lever (\"Lever\").",
                 {"name": "Fuse Box", "children": [
                     shape("Box", (0, 0, 0.08), (0.6, 0.8, 0.16), [0.35, 0.37, 0.35, 1]),
                     shape("Fuses", (0, 0, -0.005), (0.45, 0.6, 0.02), [0.15, 0.15, 0.15, 1], collider=False, emission=[0.05, 0.01, 0.01, 1]),
                     {"name": "Panel Closed", "id": "fuseClosed", "position": vec(-0.3, 0, -0.01)},
                     {"name": "Panel Open", "id": "fuseOpen", "position": vec(-0.3, 0, -0.01), "rotation": vec(0, 110, 0)},
                     {"name": "Panel Door", "layer": "Interactable", "position": vec(-0.3, 0, -0.01),
                      "components": [{"type": "Door", "fields": {"collider": {"ref": "fusePanel"}, "closedTransform": {"ref": "fuseClosed"}, "openTransform": {"ref": "fuseOpen"}}}],
                      "children": [{"name": "Panel", "layer": "Interactable", "position": vec(0.3, 0, -0.01), "scale": vec(0.6, 0.8, 0.02),
                                    "components": [renderer([0.4, 0.42, 0.4, 1]), {"type": "BoxCollider", "id": "fusePanel"}]}]},
                     shape("Lever", (0.4, 0, 0.02), (0.06, 0.3, 0.06), [0.6, 0.1, 0.08, 1], layer="Interactable"),
                 ]}),
    "Boiler": ("The boiler and furnace, 1.2 x 0.9 m, 2 m high, origin on the floor at its middle, furnace door facing -Z "
               "(\"Furnace\" with its \"Door\" and a fire light inside). A pipe at 1.1 m behind it keeps the gap between "
               "boiler and wall low: the hiding place \"Behind The Boiler\", 0.8 m deep, reached from the east.",
               {"name": "Boiler", "children": [
                   shape("Body", (0, 1.0, 0), (1.2, 2.0, 0.9), [0.3, 0.28, 0.26, 1]),
                   shape("Flue", (0, 3.1, 0.2), (0.25, 1.1, 0.25), [0.25, 0.24, 0.22, 1], primitive="Cylinder", collider=False),
                   shape("Pipe", (0, 1.1, 0.85), (1.4, 0.16, 0.8), [0.45, 0.3, 0.2, 1]),
                   {"name": "Furnace", "position": vec(0, 0.5, -0.45), "components": [
                       {"type": "BoxCollider", "fields": {"isTrigger": True, "center": vec(0, 0, -0.15), "size": vec(0.5, 0.4, 0.3)}}],
                    "children": [
                        shape("Mouth", (0, 0, 0.01), (0.45, 0.35, 0.02), [0.1, 0.03, 0.0, 1], collider=False, emission=[0.5, 0.12, 0.02, 1]),
                        {"name": "Fire Light", "position": vec(0, 0, -0.3), "components": [light([1, 0.45, 0.15, 1], 1.4, 3)]},
                        {"name": "Door Closed", "id": "furnaceClosed", "position": vec(-0.25, 0, -0.01)},
                        {"name": "Door Open", "id": "furnaceOpen", "position": vec(-0.25, 0, -0.01), "rotation": vec(0, 100, 0)},
                        {"name": "Door", "layer": "Interactable", "position": vec(-0.25, 0, -0.01),
                         "components": [{"type": "Door", "fields": {"collider": {"ref": "furnacePanel"}, "closedTransform": {"ref": "furnaceClosed"}, "openTransform": {"ref": "furnaceOpen"}}}],
                         "children": [{"name": "Panel", "layer": "Interactable", "position": vec(0.25, 0, -0.015), "scale": vec(0.5, 0.4, 0.03),
                                       "components": [renderer([0.2, 0.18, 0.16, 1]), {"type": "BoxCollider", "id": "furnacePanel"}]}]},
                    ]},
                   trigger("Behind The Boiler", (0, 0.45, 0.85), (1.4, 0.8, 0.75), "HidePlace"),
               ]}),
    "Pillar": ("A brick pillar 0.4 m square floor to ceiling, origin on the floor.",
               {"name": "Pillar", "children": [shape("Pillar", (0, 2.1, 0), (0.4, 4.2, 0.4), [0.45, 0.3, 0.25, 1], texture="tiles")]}),
    "Fence": ("A wooden fence 1.6 m high along +X, 1 m long: scale X to its length.",
              {"name": "Fence", "children": [shape("Boards", (0, 0.8, 0), (1, 1.6, 0.08), [0.3, 0.24, 0.18, 1], texture="wood")]}),
    "Dead Tree": ("A dead tree, origin on the ground.",
                  {"name": "Dead Tree", "children": [
                      shape("Trunk", (0, 1.5, 0), (0.35, 1.5, 0.35), [0.2, 0.16, 0.12, 1], primitive="Cylinder"),
                      shape("Branch 1", (0.45, 3.1, 0), (0.12, 0.6, 0.12), [0.2, 0.16, 0.12, 1], primitive="Cylinder", collider=False, rotation=(0, 0, -40)),
                      shape("Branch 2", (-0.4, 3.4, 0.1), (0.1, 0.5, 0.1), [0.2, 0.16, 0.12, 1], primitive="Cylinder", collider=False, rotation=(20, 0, 35)),
                  ]}),
    "Bin": ("The yard bin with its lid, origin on the ground. Give its TrashCan the items it takes in House.json.",
            {"name": "Bin", "components": [{"type": "BoxCollider", "fields": {"center": vec(0, 0.5, 0), "size": vec(0.6, 1.0, 0.6)}}, {"type": "TrashCan"}],
             "children": [
                 shape("Body", (0, 0.5, 0), (0.6, 0.5, 0.6), [0.2, 0.28, 0.22, 1], collider=False, primitive="Cylinder"),
                 shape("Lid", (0, 1.03, 0), (0.64, 0.05, 0.64), [0.16, 0.22, 0.18, 1], collider=False),
             ]}),
}


def write_prefab(name, comment, root):
    path = os.path.join(PREFABS, *name.split("/")) + ".json"
    text = "// Made by tools/HouseBuilder/build_house.py: change the plan there and run it again.\n"
    text += "// " + comment + "\n"
    text += "{\n  \"objects\": [\n"
    children = root.get("children")
    head = {k: v for k, v in root.items() if k != "children"}
    if not children:
        text += "    " + json.dumps(head, ensure_ascii=False) + "\n"
    else:
        opening = json.dumps(head, ensure_ascii=False)
        text += "    " + opening[:-1] + ", \"children\": [\n"
        lines = [json.dumps(child, ensure_ascii=False) for child in children]
        text += ",\n".join("      " + line for line in lines) + "\n"
        text += "    ] }\n"
    text += "  ]\n}\n"
    save(path, text)



# ---------------------------------------------------------------- rooms

class Room:
    """Collects one room's parts in house coordinates; `origin` is its floor's south-west corner."""

    def __init__(self, key, name, rect, level, comment):
        self.key = key
        self.name = name
        self.x0, self.z0, self.x1, self.z1 = rect
        self.level = level
        self.comment = comment
        self.origin = (self.x0, level, self.z0)
        self.children = []
        self.groups = {}

    def local(self, p):
        return (p[0] - self.origin[0], p[1] - self.origin[1], p[2] - self.origin[2])

    def add(self, entry, group=None):
        if group:
            if group not in self.groups:
                g = {"name": group, "children": []}
                self.groups[group] = g
                self.children.append(g)
            self.groups[group]["children"].append(entry)
        else:
            self.children.append(entry)
        return entry

    def part(self, prefab, name, position, rotation=None, scale=None, overrides=None, id=None, group=None, layer=None):
        entry = {"prefab": "Parts/" + prefab.replace(" ", ""), "name": name}
        if id:
            entry["id"] = id
        if layer:
            entry["layer"] = layer
        entry["position"] = vec(*self.local(position))
        if rotation and any(rotation):
            entry["rotation"] = vec(*rotation)
        if scale:
            entry["scale"] = vec(*scale)
        if overrides:
            entry["overrides"] = overrides
        return self.add(entry, group)

    def box(self, prefab, name, lo, hi, tiling_axes, color=None, texture=None, group=None):
        """A wall, floor or ceiling piece filling the box from `lo` to `hi` (house coordinates)."""
        size = [hi[i] - lo[i] for i in range(3)]
        if min(size) <= 0.001:
            return None
        center = [(lo[i] + hi[i]) / 2 for i in range(3)]
        fields = {"tiling": vec(max(1, size[tiling_axes[0]] / 2.6), max(1, size[tiling_axes[1]] / 2.6))}
        if color:
            fields["color"] = color
        if texture:
            fields["texture"] = texture
        return self.part(prefab, name, center, scale=size, overrides=[{"component": "MeshRenderer", "fields": fields}], group=group)

    def point(self, group, name, position):
        self.add({"name": name, "position": vec(*self.local(position))}, group)

    def nav(self, name, x, z, height=None):
        y = (self.level if height is None else height) + 1.0
        self.point("Navigation", name, (x, y, z))

    def waiting(self, name, x, z, yaw):
        """A place the monster may wait at, facing `yaw` (degrees, 0 is north)."""
        self.add({"name": name, "layer": "Ignore Raycast", "position": vec(*self.local((x, self.level, z))), "rotation": vec(0, yaw, 0),
                  "components": [{"type": "BoxCollider", "fields": {"isTrigger": True, "center": [0, 1.1, 0], "size": [0.7, 2.2, 0.7]}}]},
                 "Waiting Places")

    def lamp(self, prefab, name, position, intensity=None, range_=None, color=None, rotation=None, id=None):
        fields = {}
        if intensity is not None:
            fields["intensity"] = r(intensity)
        if range_ is not None:
            fields["range"] = r(range_)
        if color is not None:
            fields["color"] = color
        overrides = [{"path": "Light", "component": "Light", "fields": fields}] if fields else None
        return self.part(prefab, name, position, rotation=rotation, overrides=overrides, id=id)

    def write(self):
        # The room's box, floor slab to ceiling slab: its lamps light nothing outside it.
        w, d = self.x1 - self.x0, self.z1 - self.z0
        room = {"type": "LightRoom", "fields": {"center": vec(w / 2, 2.1, d / 2), "size": vec(w, 4.4, d)}}
        write_prefab("Rooms/" + self.key, self.comment, {"name": self.name, "components": [room], "children": self.children})


def subtract(rect, holes):
    """Splits the rectangle (x0, z0, x1, z1) into pieces that leave the holes out."""
    pieces = [rect]
    for hx0, hz0, hx1, hz1 in holes:
        result = []
        for x0, z0, x1, z1 in pieces:
            if hx1 <= x0 or hx0 >= x1 or hz1 <= z0 or hz0 >= z1:
                result.append((x0, z0, x1, z1))
                continue
            if hz0 > z0:
                result.append((x0, z0, x1, hz0))
            if hz1 < z1:
                result.append((x0, hz1, x1, z1))
            mz0, mz1 = max(z0, hz0), min(z1, hz1)
            if hx0 > x0:
                result.append((x0, mz0, hx0, mz1))
            if hx1 < x1:
                result.append((hx1, mz0, x1, mz1))
        pieces = result
    return pieces


def floor(room, rect, holes=(), texture=None, color=None, name="Floor"):
    top = room.level
    pieces = subtract(rect, holes)
    for i, (x0, z0, x1, z1) in enumerate(pieces):
        label = name if len(pieces) == 1 else f"{name} {i + 1}"
        room.box("Floor", label, (x0, top - SLAB, z0), (x1, top, z1), (0, 2), color=color, texture=texture)


def ceiling(room, rect, holes=(), thick=0.02):
    """A plaster board just under the slab above (or the roof, `thick` = SLAB, for the top floor)."""
    under = room.level + HEIGHT
    pieces = subtract(rect, holes)
    for i, (x0, z0, x1, z1) in enumerate(pieces):
        label = "Ceiling" if len(pieces) == 1 else f"Ceiling {i + 1}"
        if thick >= SLAB:
            room.box("Ceiling", label, (x0, under, z0), (x1, under + thick, z1), (0, 2))
        else:
            room.box("Ceiling", label, (x0, under - thick, z0), (x1, under, z1), (0, 2))


def wall(room, name, axis, line, start, end, openings=(), bottom=None, top=None):
    """A wall on the line x = `line` (axis "z": it runs along Z) or z = `line` (axis "x"), from
    `start` to `end`, with openings (centre, width, sill, head) cut out of it."""
    y0 = room.level if bottom is None else bottom
    y1 = room.level + HEIGHT if top is None else top
    pieces = []
    cursor = start
    for centre, width, sill, head in sorted(openings):
        a, b = centre - width / 2, centre + width / 2
        pieces.append((cursor, a, y0, y1))
        if sill > 0:
            pieces.append((a, b, y0, y0 + sill))
        pieces.append((a, b, y0 + head, y1))
        cursor = b
    pieces.append((cursor, end, y0, y1))
    half = WALL / 2
    count = 0
    for a, b, lo, hi in pieces:
        if b - a <= 0.001 or hi - lo <= 0.001:
            continue
        count += 1
        label = name if len(pieces) == 1 else f"{name} {count}"
        if axis == "x":
            room.box("Wall", label, (a, lo, line - half), (b, hi, line + half), (0, 1), group="Walls")
        else:
            room.box("Wall", label, (line - half, lo, a), (line + half, hi, b), (2, 1), group="Walls")


def door(room, name, axis, line, centre, swing, locked=False, id=None):
    """A door in a doorway centred at `centre` on a wall line; `swing` +1 or -1 picks the side it
    opens to (+1: toward +Z for an X wall, toward +X for a Z wall)."""
    if axis == "x":
        hinge = (centre - DOOR_W / 2, room.level, line)
        yaw = 0
        open_yaw = -90 if swing > 0 else 90
    else:
        hinge = (line, room.level, centre - DOOR_W / 2)
        yaw = -90
        open_yaw = 0 if swing > 0 else -180
    key = id or name.replace(" ", "")[0].lower() + name.replace(" ", "")[1:]
    room.add({"name": name + " Closed", "id": key + "Closed", "position": vec(*room.local(hinge)), "rotation": vec(0, yaw, 0)}, "Door Poses")
    room.add({"name": name + " Open", "id": key + "Open", "position": vec(*room.local(hinge)), "rotation": vec(0, open_yaw, 0)}, "Door Poses")
    fields = {"closedTransform": {"ref": key + "Closed"}, "openTransform": {"ref": key + "Open"}}
    if locked:
        fields["locked"] = True
    room.part("Door", name, hinge, rotation=(0, yaw, 0), id=key, overrides=[{"component": "Door", "fields": fields}])


def window(room, name, axis, line, centre, facing):
    """A window part in an opening of a wall; `facing` is the yaw of its inside face's normal."""
    if axis == "x":
        position = (centre, room.level + WIN_SILL, line)
    else:
        position = (line, room.level + WIN_SILL, centre)
    room.part("Window", name, position, rotation=(0, facing, 0))


DOORWAY = (DOOR_W, 0, DOOR_H)
WINDOW = (WIN_W, WIN_SILL, WIN_TOP)


def opening(centre, kind):
    return (centre,) + kind


# Stairs from the hall (foot at z = 1.0) to the landing (arrive at z = 6.25), along the east wall.
STAIR_X0, STAIR_X1 = 4.7, 5.9
STAIR_Z0 = 1.0
STAIR_TOP_Z = STAIR_Z0 + 21 * 0.25       # 6.25: the top step's back edge, the landing starts there
# The basement flight goes down southward beneath them from the hall's level at z = 6.25.
BASEMENT_Z_TOP = STAIR_TOP_Z
BASEMENT_Z_BOTTOM = BASEMENT_Z_TOP - 21 * 0.2   # 2.05
LANDING_HOLE = (STAIR_X0, 0.1, STAIR_X1, STAIR_TOP_Z)
HALL_HOLE = (STAIR_X0, BASEMENT_Z_BOTTOM, STAIR_X1, BASEMENT_Z_TOP)


def build_hall():
    room = Room("Hall", "Hall", (-1.5, 0, 6, 7.5), GROUND,
                "The entrance hall: front door (locked), the stairs up along the east wall with the basement door "
                "under them, doors to the kitchen and the study, the arch to the living room, the phone, the hall closet.")
    floor(room, (-1.5, -0.1, 6.1, 7.5), holes=[HALL_HOLE])
    ceiling(room, (-1.5, 0, 6, 7.5), holes=[LANDING_HOLE])
    wall(room, "South Wall", "x", 0, -1.5, 6.1, [opening(1, DOORWAY)])
    wall(room, "East Wall", "z", 6, 0.1, 7.4)
    wall(room, "West Wall", "z", -1.5, 0.1, 7.4, [opening(3.5, (1.6, 0, 3.0))])
    wall(room, "North Wall", "x", 7.5, -1.5, 6.1, [opening(-0.5, DOORWAY), opening(2.5, DOORWAY)])
    # The hall closet in the south-west corner, 1.2 x 1.0 m, its door facing east.
    wall(room, "Closet Wall", "z", 0.3, 0.1, 1.2, [opening(0.6, (1.0, 0, 2.4))], top=2.6)
    wall(room, "Closet Top", "x", 1.2, -1.4, 0.4, top=2.6)
    room.box("Ceiling", "Closet Roof", (-1.4, 2.6, 0.1), (0.4, 2.7, 1.3), (0, 2))
    # The space under the stairs: the stepped side comes with the stairs; at the top a wall with
    # the basement door closes the hall's end of the basement flight.
    wall(room, "Basement Door Wall", "z", STAIR_X0 - 0.1, STAIR_TOP_Z, 7.4, [opening(6.85, (1.1, 0, 2.6))])
    room.part("Stairs", "Stairs", (STAIR_X0, 0, STAIR_Z0))
    # The banister along the open side, rising with the step edges, so nobody walks into the side
    # of the flight from the hall.
    # It starts four steps up, so its leaning front end stays clear of the way onto the first step.
    start = STAIR_Z0 + 1.0
    run, rise = STAIR_TOP_Z - start, 4.4 - (0.2 + 1.0 * 0.8)
    room.part("Rail", "Banister", (STAIR_X0 - 0.05, 0.2 + 1.0 * 0.8, start), rotation=(-math.degrees(math.atan2(rise, run)), 0, 0),
              scale=(1, 1, math.hypot(run, rise)))
    door(room, "Front Door", "x", 0, 1, -1, locked=True)
    door(room, "Kitchen Door", "x", 7.5, -0.5, 1)
    door(room, "Study Door", "x", 7.5, 2.5, 1)
    room.add({"name": "Basement Door Closed", "id": "basementDoorClosed", "position": vec(*room.local((STAIR_X0 - 0.1, 0, 7.4))), "rotation": [0, 90, 0]}, "Door Poses")
    room.add({"name": "Basement Door Open", "id": "basementDoorOpen", "position": vec(*room.local((STAIR_X0 - 0.1, 0, 7.4))), "rotation": [0, 0, 0]}, "Door Poses")
    room.part("Door", "Basement Door", (STAIR_X0 - 0.1, 0, 7.4), rotation=(0, 90, 0), id="basementDoor", scale=(1.1 / 1.2, 1, 1),
              overrides=[{"component": "Door", "fields": {"closedTransform": {"ref": "basementDoorClosed"}, "openTransform": {"ref": "basementDoorOpen"}}}])
    room.add({"name": "Closet Door Closed", "id": "closetDoorClosed", "position": vec(*room.local((0.3, 0, 0.1))), "rotation": [0, -90, 0]}, "Door Poses")
    room.add({"name": "Closet Door Open", "id": "closetDoorOpen", "position": vec(*room.local((0.3, 0, 0.1))), "rotation": [0, 0, 0]}, "Door Poses")
    room.part("Door", "Closet Door", (0.3, 0, 0.1), rotation=(0, -90, 0), id="closetDoor", scale=(1.0 / 1.2, 2.4 / 2.6, 1),
              overrides=[{"component": "Door", "fields": {"closedTransform": {"ref": "closetDoorClosed"}, "openTransform": {"ref": "closetDoorOpen"}}}])
    room.add(trigger("Closet", room.local((-0.55, 0.6, 0.65)), (1.5, 1.2, 0.9), "HidePlace"), "Hiding Places")
    room.box("Wall", "Closet Shelf", (-1.4, 1.3, 0.1), (0.2, 1.36, 1.2), (0, 2))
    room.part("Side Table", "Phone Table", (-1.1, 0, 5.0))
    room.part("Phone", "Phone", (-1.1, 0.72, 5.0), rotation=(0, 90, 0), layer="Interactable")
    room.part("Coat Hooks", "Coat Hooks", (2.6, 1.8, 0.1))
    room.lamp("Ceiling Lamp", "Hall Lamp", (1.6, 4.18, 3.6), intensity=2.4, range_=9)
    room.lamp("Wall Lamp", "Stair Lamp", (5.88, 2.3, 0.6), rotation=(0, -90, 0), intensity=0.9, range_=4)
    # Outside the front door: the front path, and the dawn the ending shows through the open door
    # (both off until the story turns them on; the light stays out of the house while it is off).
    room.add({"name": "Outside", "children": [
        {"prefab": "Parts/Floor", "name": "Front Path", "position": vec(*room.local((1, -0.1, -4.1))), "scale": vec(1.6, 0.2, 8),
         "overrides": [{"component": "MeshRenderer", "fields": {"color": [0.45, 0.42, 0.38, 1], "texture": "tiles", "tiling": [1, 5]}}]},
        {"prefab": "Parts/Floor", "name": "Front Garden", "position": vec(*room.local((0, -0.12, -4.1))), "scale": vec(16, 0.2, 8),
         "overrides": [{"component": "MeshRenderer", "fields": {"color": [0.22, 0.24, 0.18, 1], "texture": "plaster", "tiling": [6, 3]}}]},
        {"name": "Dawn", "active": False, "children": [
            shape("Dawn Sky", room.local((1, 4, -14)), (40, 12, 0.2), [0.9, 0.7, 0.55, 1], collider=False, emission=[0.85, 0.6, 0.45, 1]),
            {"name": "Dawn Light", "position": vec(*room.local((1, 3, -4))), "components": [light([1, 0.8, 0.6, 1], 2.0, 10)]},
        ]},
    ]})
    room.waiting("Under The Stairs", 4.0, 5.6, 200)
    room.waiting("By The Front Door", -0.9, 0.8, 45)
    room.waiting("Kitchen Corner", -0.9, 6.9, 135)
    room.nav("Middle", 1.6, 3.6)
    room.nav("Door To Outside", 1, 0.8)
    room.nav("Door To Living Room", -0.7, 3.5)
    room.nav("Door To Kitchen", -0.5, 6.7)
    room.nav("Door To Study", 2.5, 6.7)
    room.nav("Door To Basement", STAIR_X0 - 0.9, 6.85)
    room.nav("Closet", 0.9, 0.6)
    room.nav("Stairs Approach", 4.0, 0.55)
    room.nav("Stairs Bottom", 5.3, 0.55)
    # Along the flight the points follow the line of the step edges, where the body rides.
    for i, z in enumerate((1.3, 2.6, 3.9, 5.2)):
        room.nav(f"Stairs {i + 1}", 5.3, z, height=0.2 + (z - STAIR_Z0) * 0.8)
    return room


def build_landing():
    room = Room("Landing", "Landing", (-1.5, 0, 6, 7.5), UP,
                "The landing at the top of the stairs: the rail along the stairwell, two portraits, the landing lamp, "
                "doors to Leo's bedroom, the bathroom and Mr. Abel's room (locked).")
    floor(room, (-1.5, -0.1, 6.1, 7.5), holes=[LANDING_HOLE])
    ceiling(room, (-1.5, -0.1, 6.1, 7.5), thick=SLAB)
    wall(room, "South Wall", "x", 0, -1.5, 6.1)
    wall(room, "East Wall", "z", 6, 0.1, 7.4)
    wall(room, "West Wall", "z", -1.5, 0.1, 7.4, [opening(3.5, DOORWAY)])
    wall(room, "North Wall", "x", 7.5, -1.5, 6.1, [opening(-0.5, DOORWAY), opening(2.5, DOORWAY)])
    # The rail runs 0.3 m past the top of the flight: coming off the stairs, the way west is the
    # 0.85 m gap between its end and the north wall, never across the stairwell's corner.
    # (a little west of the hall's banister, whose top end reaches up beside it)
    room.part("Rail", "Stairwell Rail", (STAIR_X0 - 0.12, UP, 0.1), scale=(1, 1, STAIR_TOP_Z + 0.3 - 0.1))
    door(room, "Bedroom Door", "z", -1.5, 3.5, -1)
    door(room, "Bathroom Door", "x", 7.5, -0.5, 1)
    door(room, "Abel Door", "x", 7.5, 2.5, 1, locked=True)
    room.part("Portrait", "Portrait 1", (1.0, UP + 1.7, 0.12), rotation=(0, 180, 0))
    room.part("Portrait", "Portrait 2", (3.0, UP + 1.7, 0.12), rotation=(0, 180, 0))
    room.lamp("Ceiling Lamp", "Landing Lamp", (1.6, UP + HEIGHT, 3.6), intensity=1.8, range_=8, id="landingLamp")
    room.part("Side Table", "Landing Table", (-1.1, UP, 6.7))
    room.waiting("Far End", 3.6, 7.0, 180)
    room.waiting("By The Bedroom", -1.0, 6.2, 135)
    room.waiting("South Corner", -0.9, 0.6, 45)
    room.nav("Middle", 1.6, 3.6)
    room.nav("Stairs Top", 5.3, 6.95)
    room.nav("Stair Head", 4.0, 6.95)
    room.nav("Door To Bedroom", -0.7, 3.5)
    room.nav("Door To Bathroom", -0.5, 6.7)
    room.nav("Door To Abel Room", 2.5, 6.7)
    return room


def build_living():
    room = Room("LivingRoom", "Living Room", (-6, 0, -1.5, 7.5), GROUND,
                "The living room: sofa and TV, the family photo, the rocking chair, a floor lamp, a window.")
    floor(room, (-6.1, -0.1, -1.5, 7.5))
    ceiling(room, (-6, 0, -1.5, 7.5))
    wall(room, "South Wall", "x", 0, -6.1, -1.5, [opening(-3.75, WINDOW)])
    wall(room, "West Wall", "z", -6, 0.1, 7.4, [opening(4.5, WINDOW)])
    wall(room, "North Wall", "x", 7.5, -6.1, -1.5)
    window(room, "Window", "x", 0, -3.75, 0)
    window(room, "West Window", "z", -6, 4.5, 90)
    room.part("Sofa", "Sofa", (-3.8, 0, 5.6), rotation=(0, 180, 0))
    room.part("TV", "TV", (-3.8, 0, 1.0), rotation=(0, 180, 0))
    room.part("Photo", "Photo", (-3.8, 2.0, 7.38))
    room.part("Rocking Chair", "Rocking Chair", (-5.2, 0, 1.0), rotation=(0, 225, 0))
    room.lamp("Floor Lamp", "Floor Lamp", (-5.5, 0, 6.9), intensity=1.7, range_=7)
    room.waiting("Corner By The Window", -5.5, 0.6, 45)
    room.waiting("Behind The Sofa", -2.1, 6.9, 225)
    room.nav("Middle", -3.75, 3.6)
    room.nav("Door To Hall", -2.3, 3.5)
    room.nav("Photo", -3.8, 6.5)
    return room


def build_kitchen():
    room = Room("Kitchen", "Kitchen", (-6, 7.5, 0.5, 15), GROUND,
                "The kitchen: fridge, counter with the microwave, table and chairs, the trash can, the back door to "
                "the yard, a window, a lamp over the table.")
    floor(room, (-6.1, 7.5, 0.5, 15.1), texture="tiles", color=[0.8, 0.78, 0.72, 1])
    ceiling(room, (-6, 7.5, 0.5, 15))
    wall(room, "West Wall", "z", -6, 7.6, 14.9, [opening(11.5, WINDOW)])
    wall(room, "North Wall", "x", 15, -6.1, 0.5, [opening(-3, DOORWAY)])
    wall(room, "East Wall", "z", 0.5, 7.6, 14.9)
    window(room, "Window", "z", -6, 11.5, 90)
    door(room, "Back Door", "x", 15, -3, 1)
    room.part("Counter", "Counter", (0.1, 0, 11.6), rotation=(0, 90, 0), scale=(3.0, 1, 1))
    room.part("Microwave", "Microwave", (0.15, 0.9, 12.4), rotation=(0, 90, 0))
    room.part("Fridge", "Fridge", (0.05, 0, 14.1), rotation=(0, 90, 0))
    room.part("Table", "Table", (-3.6, 0, 10.5))
    room.part("Chair", "Chair 1", (-3.6, 0, 9.7))
    room.part("Chair", "Chair 2", (-3.6, 0, 11.3), rotation=(0, 180, 0))
    room.part("Trash Can", "Trash Can", (-5.5, 0, 14.4))
    room.lamp("Ceiling Lamp", "Table Lamp", (-3.6, 4.18, 10.5), intensity=2.2, range_=8.5)
    room.waiting("By The Back Door", -4.5, 14.4, 135)
    room.waiting("West Corner", -5.5, 8.1, 45)
    room.nav("Middle", -2.75, 12.5)
    room.nav("Door To Hall", -0.5, 8.3)
    room.nav("Door To Yard", -3, 14.2)
    room.nav("Microwave", -1.0, 12.4)
    room.nav("Fridge", -1.0, 13.6)
    return room


def build_study():
    room = Room("Study", "Study", (0.5, 7.5, 6, 15), GROUND,
                "The study: the desk with its drawer and the homework spot, a bookshelf, the desk lamp, a window.")
    floor(room, (0.5, 7.5, 6.1, 15.1))
    ceiling(room, (0.5, 7.5, 6, 15))
    wall(room, "East Wall", "z", 6, 7.6, 14.9, [opening(11.5, WINDOW)])
    wall(room, "North Wall", "x", 15, 0.5, 6.1, [opening(3.25, WINDOW)])
    window(room, "Window", "z", 6, 11.5, -90)
    window(room, "North Window", "x", 15, 3.25, 180)
    room.part("Desk", "Desk", (3.25, 0, 14.45))
    room.add({"name": "Homework Spot", "position": vec(*room.local((3.0, 0.8, 14.4)))})
    room.lamp("Table Lamp", "Desk Lamp", (2.4, 0.785, 14.55), intensity=1.3, range_=4.5)
    room.part("Shelf", "Bookshelf", (0.8, 0, 11.0), rotation=(0, -90, 0))
    room.part("Chair", "Desk Chair", (3.25, 0, 13.7))
    room.waiting("Behind The Shelf", 1.0, 14.4, 135)
    room.waiting("South East Corner", 5.5, 8.1, 315)
    room.nav("Middle", 3.25, 11.0)
    room.nav("Door To Hall", 2.5, 8.3)
    room.nav("Desk", 3.25, 13.0)
    return room


def build_bedroom():
    room = Room("Bedroom", "Bedroom", (-6, 0, -1.5, 7.5), UP,
                "Leo's bedroom: the bed (sleep spot on top, a hiding place under it), the wardrobe (a hiding place), "
                "a desk, the bedside lamp, a window.")
    floor(room, (-6.1, -0.1, -1.5, 7.5))
    ceiling(room, (-6.1, -0.1, -1.5, 7.5), thick=SLAB)
    wall(room, "South Wall", "x", 0, -6.1, -1.5, [opening(-3.75, WINDOW)])
    wall(room, "West Wall", "z", -6, 0.1, 7.4, [opening(3.0, WINDOW)])
    wall(room, "North Wall", "x", 7.5, -6.1, -1.5)
    window(room, "Window", "x", 0, -3.75, 0)
    window(room, "West Window", "z", -6, 3.0, 90)
    room.part("Bed", "Bed", (-5.3, UP, 6.3))
    room.part("Side Table", "Bedside Table", (-4.3, UP, 7.0))
    room.lamp("Table Lamp", "Bedside Lamp", (-4.3, UP + 0.72, 7.0), intensity=1.1, range_=4)
    room.part("Wardrobe", "Wardrobe", (-2.6, UP, 6.9))
    room.add({"name": "Wardrobe Door Closed", "id": "wardrobeClosed", "position": vec(*room.local((-3.3, UP, 6.45)))}, "Door Poses")
    room.add({"name": "Wardrobe Door Open", "id": "wardrobeOpen", "position": vec(*room.local((-3.3, UP, 6.45))), "rotation": [0, 100, 0]}, "Door Poses")
    room.part("Door", "Wardrobe Door", (-3.3, UP, 6.45), id="wardrobeDoor", scale=(1.4 / 1.2, 2.2 / 2.6, 1),
              overrides=[{"component": "Door", "fields": {"closedTransform": {"ref": "wardrobeClosed"}, "openTransform": {"ref": "wardrobeOpen"}}}])
    room.part("Desk", "Desk", (-5.5, UP, 1.2), rotation=(0, -90, 0))
    room.part("Chair", "Desk Chair", (-4.8, UP, 1.2), rotation=(0, -90, 0))
    room.waiting("By The Window", -2.1, 0.6, 315)
    room.waiting("Foot Of The Bed", -5.5, 4.2, 90)
    room.nav("Middle", -3.75, 3.6)
    room.nav("Door To Landing", -2.3, 3.5)
    room.nav("Bed", -4.3, 5.6)
    room.nav("Under The Bed", -4.3, 6.3)
    room.nav("Wardrobe", -2.6, 5.7)
    return room


def build_bathroom():
    room = Room("Bathroom", "Bathroom", (-6, 7.5, 0.5, 15), UP,
                "The bathroom: bath, sink with a glass, the mirror cabinet, the window where a face can be seen, a lamp.")
    floor(room, (-6.1, 7.5, 0.5, 15.1), texture="tiles", color=[0.75, 0.8, 0.8, 1])
    ceiling(room, (-6.1, 7.5, 0.5, 15.1), thick=SLAB)
    wall(room, "West Wall", "z", -6, 7.6, 14.9, [opening(11.25, WINDOW)])
    wall(room, "North Wall", "x", 15, -6.1, 0.5)
    wall(room, "East Wall", "z", 0.5, 7.6, 14.9)
    room.part("Window", "Bathroom Window", (-6, UP + WIN_SILL, 11.25), rotation=(0, 90, 0))
    room.part("Bath", "Bath", (-5.1, UP, 13.8), rotation=(0, 90, 0))
    room.part("Sink", "Sink", (-2.0, UP, 14.65))
    room.part("Mirror Cabinet", "Mirror Cabinet", (-2.0, UP + 1.6, 14.88))
    room.lamp("Ceiling Lamp", "Bathroom Lamp", (-2.75, UP + 4.2, 11.25), intensity=2.0, range_=8)
    room.waiting("Behind The Door", -1.4, 8.1, 315)
    room.waiting("By The Bath", -5.5, 8.1, 45)
    room.nav("Middle", -2.75, 11.25)
    room.nav("Door To Landing", -0.5, 8.3)
    room.nav("Sink", -2.0, 13.9)
    room.nav("Window", -5.0, 11.25)
    return room


def build_abel():
    room = Room("AbelRoom", "Abel Room", (0.5, 7.5, 6, 15), UP,
                "Mr. Abel's old room: his bed, an armchair, a desk, a closet with a door (a hiding place), furniture "
                "under dust sheets, a dim lamp, the window over the yard.")
    floor(room, (0.5, 7.5, 6.1, 15.1))
    ceiling(room, (0.5, 7.5, 6.1, 15.1), thick=SLAB)
    wall(room, "East Wall", "z", 6, 7.6, 14.9)
    wall(room, "North Wall", "x", 15, 0.5, 6.1, [opening(3.25, WINDOW)])
    wall(room, "West Wall", "z", 0.5, 7.6, 14.9)
    room.part("Window", "Window", (3.25, UP + WIN_SILL, 15), rotation=(0, 180, 0))
    room.part("Bed", "Bed", (5.2, UP, 13.7))
    room.part("Armchair", "Armchair", (1.5, UP, 13.9), rotation=(0, 200, 0))
    room.part("Desk", "Desk", (5.45, UP, 10.0), rotation=(0, 90, 0))
    room.part("Dust Sheet", "Dust Sheet 1", (1.3, UP + 0.5, 10.5), scale=(1.0, 1.0, 1.6))
    room.part("Dust Sheet", "Dust Sheet 2", (3.0, UP + 0.35, 14.4), scale=(1.2, 0.7, 0.6))
    # The closet in the south-east corner: 1.4 x 1.0 m, a low shelf inside, its door facing west.
    wall(room, "Closet Wall", "z", 4.5, 7.6, 8.7, [opening(8.05, (1.0, 0, 2.4))], top=UP + 2.6)
    wall(room, "Closet Side", "x", 8.7, 4.4, 5.9, top=UP + 2.6)
    room.box("Ceiling", "Closet Roof", (4.4, UP + 2.6, 7.6), (5.9, UP + 2.7, 8.8), (0, 2))
    room.box("Wall", "Closet Shelf", (4.6, UP + 1.3, 7.6), (5.9, UP + 1.36, 8.6), (0, 2))
    room.add({"name": "Closet Door Closed", "id": "abelClosetClosed", "position": vec(*room.local((4.5, UP, 7.55))), "rotation": [0, -90, 0]}, "Door Poses")
    room.add({"name": "Closet Door Open", "id": "abelClosetOpen", "position": vec(*room.local((4.5, UP, 7.55))), "rotation": [0, -180, 0]}, "Door Poses")
    room.part("Door", "Closet Door", (4.5, UP, 7.55), rotation=(0, -90, 0), id="abelClosetDoor", scale=(1.0 / 1.2, 2.4 / 2.6, 1),
              overrides=[{"component": "Door", "fields": {"closedTransform": {"ref": "abelClosetClosed"}, "openTransform": {"ref": "abelClosetOpen"}}}])
    room.add(trigger("Abel Closet", room.local((5.2, UP + 0.6, 8.1)), (1.3, 1.2, 0.9), "HidePlace"), "Hiding Places")
    room.lamp("Table Lamp", "Dim Lamp", (5.45, UP + 0.785, 10.4), intensity=1.0, range_=4.5, color=[1, 0.7, 0.45, 1])
    room.waiting("Window Corner", 0.9, 14.5, 135)
    room.waiting("Behind The Armchair", 1.0, 12.6, 90)
    room.nav("Middle", 3.0, 11.25)
    room.nav("Door To Landing", 2.5, 8.3)
    room.nav("Closet", 3.7, 8.05)
    room.nav("Desk", 4.6, 10.0)
    return room


def build_basement():
    room = Room("Basement", "Basement", (-1.5, 0, 6, 7.5), BASE,
                "The basement under the hall: the steep flight from the basement door, the fuse box, the boiler with "
                "the furnace (and the low gap behind it, a hiding place), shelves, pillars, one bare bulb.")
    floor(room, (-1.5, -0.1, 6.1, 7.6), color=[0.5, 0.48, 0.45, 1], texture="tiles")
    ceiling(room, (-1.5, 0, 6, 7.5), holes=[HALL_HOLE])
    wall(room, "South Wall", "x", 0, -1.6, 6.1)
    wall(room, "North Wall", "x", 7.5, -1.6, 6.1)
    wall(room, "West Wall", "z", -1.5, 0.1, 7.4)
    wall(room, "East Wall", "z", 6, 0.1, 7.4)
    # The top of the flight is at the hall's level, behind the basement door: a small floor there
    # (part of the hall's floor) and the stairwell walls around it down to the basement ceiling.
    room.part("Steep Stairs", "Steep Stairs", (STAIR_X0, 0, BASEMENT_Z_TOP))
    # Under the upper half of the flight a person could walk in beneath the steps: a wall closes it.
    wall(room, "Stairwell Wall", "z", STAIR_X0 - 0.1, BASEMENT_Z_BOTTOM + 2.0, 7.4)
    room.part("Fuse Box", "Fuse Box", (-1.38, BASE + 1.5, 4.5), rotation=(0, -90, 0))
    room.part("Boiler", "Boiler", (1.5, BASE, 6.55 - 0.45))
    room.part("Shelf", "Shelf", (-0.5, BASE, 0.3), rotation=(0, 180, 0))
    room.part("Pillar", "Pillar 1", (1.5, BASE, 2.5))
    room.part("Pillar", "Pillar 2", (3.8, BASE, 4.5))
    room.lamp("Bulb", "Bare Bulb", (1.8, -0.22, 3.8), intensity=1.3, range_=6.5)
    # A weak bulb over the top of the flight, under the landing, so the first steps can be seen.
    room.lamp("Bulb", "Stair Bulb", (5.3, 4.18, 6.9), intensity=0.7, range_=5.5)
    room.waiting("Behind The Pillar", 4.1, 5.5, 200)
    room.waiting("Dark Corner", -1.0, 7.0, 135)
    room.waiting("South Corner", 3.5, 0.6, 0)
    room.nav("Door To Hall", STAIR_X0 + 0.6, 6.85, height=0)
    for i, z in enumerate((5.6, 4.6, 3.6, 2.6)):
        room.nav(f"Stairs {i + 1}", 5.3, z, height=-(BASEMENT_Z_TOP - z) - 0.2)
    room.nav("Stairs Bottom", 5.3, 1.2)
    room.nav("Middle", 2.25, 3.6)
    room.nav("Fuse Box", -0.7, 4.5)
    room.nav("Furnace", 1.5, 4.6)
    room.nav("Behind The Boiler", 2.7, 6.95)
    return room


def build_yard():
    room = Room("Yard", "Yard", (-6, 15, 6, 24), GROUND,
                "The yard behind the house: fence, the bin, a dead tree, the shed wall, the lamp over the back door, the dark sky.")
    floor(room, (-8, 15.1, 8, 26), color=[0.22, 0.24, 0.18, 1], texture="plaster", name="Ground")
    room.part("Fence", "North Fence", (0, 0, 24), scale=(12.2, 1, 1))
    room.part("Fence", "West Fence", (-6, 0, 19.55), rotation=(0, 90, 0), scale=(8.9, 1, 1))
    room.part("Fence", "East Fence", (6, 0, 19.55), rotation=(0, 90, 0), scale=(8.9, 1, 1))
    room.box("Wall", "Shed Wall", (2.5, 0, 22.5), (6.0, 2.6, 22.7), (0, 1), color=[0.35, 0.3, 0.25, 1], texture="wood")
    room.box("Wall", "Shed Roof", (2.4, 2.6, 22.4), (6.0, 2.7, 24.0), (0, 2), color=[0.2, 0.2, 0.2, 1])
    room.part("Bin", "Bin", (-5.2, 0, 17.0))
    room.part("Dead Tree", "Dead Tree", (-4.2, 0, 21.0))
    room.lamp("Wall Lamp", "Back Door Lamp", (-1.9, 3.0, 15.1), intensity=1.6, range_=8)
    # A faint cold light from the sky, high over the far end so it stays out of the house.
    room.add({"name": "Night Sky", "position": vec(*room.local((0, 7, 22))), "components": [light([0.45, 0.55, 0.8, 1], 0.6, 8)]})
    room.waiting("By The Shed", 1.8, 23.2, 180)
    room.waiting("Behind The Tree", -4.6, 22.0, 135)
    room.nav("Middle", 0, 19.5)
    room.nav("Door To Kitchen", -3, 15.8)
    room.nav("Bin", -4.3, 17.0)
    return room


ROOMS = [build_hall, build_living, build_kitchen, build_study, build_landing, build_bedroom, build_bathroom, build_abel, build_basement, build_yard]


def main():
    for name, (comment, root) in PARTS.items():
        write_prefab("Parts/" + name.replace(" ", ""), comment, root)
    for build in ROOMS:
        room = build()
        room.write()
        if not CHECK:
            print(f"Rooms/{room.key}: {len(room.children)} entries, origin {vec(*room.origin)}")
    finish()


if __name__ == "__main__":
    main()
