#!/usr/bin/env python3
"""Writes the game's prefabs, materials, animators, settings and level scenes under content/.

Run from anywhere: python3 tools/content/make_content.py
Scale: the ball has a radius of 0.05; a floor tile is 1 x 1 with its top at y = 0; walls are 0.06 thick
and 0.12 high. Every shot heads roughly along +Z (the aiming fan sits about world forward), so each course
starts towards +Z and turns with bank walls.
"""

import json
import math
import os
import sys

from kit import (CONTENT, FONT, animator, colour, comp, fields_override, inst, look_rotation, material, mesh, obj, physics, prefab,
                 settings, sprite, write)
import levels
from solved_tables import write_ball_settings
import meta
import preview
import audio
import settings_screen
import quit_notice

# The sound files come from their own script beside this folder.
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "sound"))
import make_sounds  # noqa: E402

WALLS = "Walls"
# Trigger volumes stay out of pointer ray casts, so that a press on the ball reaches its selector.
VOLUMES = "Ignore Raycast"
WALL_T = 0.06
WALL_H = 0.12

# --- materials -------------------------------------------------------------------------------------

MATERIALS = {
    "turf": {"color": "#3FB257"},
    "turf-light": {"color": "#52C465"},
    "grass": {"color": "#2F9A4A"},
    "soil": {"color": "#A8713F"},
    "soil-dark": {"color": "#7A5234"},
    "wall": {"color": "#FFF1D6"},
    "wall-top": {"color": "#D9823F"},
    "bank": {"color": "#FF5A64"},
    "bank-top": {"color": "#FFFFFF"},
    "ball": {"color": "#FFFFFF"},
    "gem": {"color": "#FF2BD6"},
    "gem-core": {"color": "#FFB8F2", "lit": False},
    "pole": {"color": "#FFFFFF"},
    "flag": {"color": "#FF3B3B", "doubleSided": True},
    "hole": {"color": "#17331D", "lit": False},
    # Clear enough that a ball on the pond's bed shows through.
    "water": {"color": colour("#2F8FEA", 0.7), "renderQueue": 3000},
    "trunk": {"color": "#8E5B32"},
    "leaves": {"color": "#38B85C"},
    "leaves-dark": {"color": "#2A9A4C"},
    "rock": {"color": "#8D949C"},
    "tee": {"color": "#F7E3B5"},
    # The touch ring around the ball reaches below the floor's top: drawn without the depth test, so the
    # floor doesn't cut its lower half away.
    "selector": {"color": "#FFFFFF", "lit": False, "doubleSided": True, "renderQueue": 4000},
    # Velocity zones: a warm plate that pushes on, a cool one that steers, an orange kicker face.
    "booster": {"color": "#FFD43B"},
    "steer": {"color": "#38D6FF"},
    "kicker": {"color": "#FF7A1A"},
    "stripe-red": {"color": "#F0453A"},
    "lamp": {"color": "#FFF3A8", "lit": False},
    "snow": {"color": "#F7FBFF"},
    "carrot": {"color": "#FF8C1A"},
    "coal": {"color": "#2B2B33"},
    "cactus": {"color": "#3E9B4F"},
    "candy-pink": {"color": "#FF6FB5"},
    "candy-stick": {"color": "#FFFFFF"},
    "crystal": {"color": "#B47CFF"},
    "balloon": {"color": "#FF4F6D"},
    "string": {"color": "#EDEDED"},
}

PHYSICS = {
    # Friction and bounce combine as the larger of the two bodies'.
    "turf": {"dynamicFriction": 0.4, "staticFriction": 0.4, "bounciness": 0.0},
    "wall": {"dynamicFriction": 0.2, "staticFriction": 0.2, "bounciness": 0.5},
    "bank": {"dynamicFriction": 0.05, "staticFriction": 0.05, "bounciness": 0.95},
    "ball": {"dynamicFriction": 0.2, "staticFriction": 0.2, "bounciness": 0.4},
}


def mesh_object(name, shape, mat, position=None, rotation=None, scale=None, active=None, layer=None):
    return obj(name, [comp("MeshFilter", {"sharedMesh": mesh(shape)}), comp("MeshRenderer", {"sharedMaterial": material(mat)})],
               position=position, rotation=rotation, scale=scale, active=active, layer=layer)


def sprite_object(name, image, tint="#FFFFFF", position=None, rotation=None, scale=None, active=None, layer=None, extra=None):
    components = [comp("SpriteRenderer", {"sprite": sprite(image), "color": tint})] + (extra or [])
    return obj(name, components, position=position, rotation=rotation, scale=scale, active=active, layer=layer)


# --- course kit ------------------------------------------------------------------------------------

def course_kit():
    # A floor tile 1 x 1 whose top is the object's origin; levels stretch it along its axes.
    write("prefabs/course/floor.prefab.json", obj("Floor", [
        comp("BoxCollider", {"center": [0, -0.05, 0], "size": [1, 0.1, 1], "sharedMaterial": physics("turf")}),
    ], [mesh_object("Mesh", "Cube", "turf", position=[0, -0.05, 0], scale=[1, 0.1, 1], layer=WALLS)], layer=WALLS))

    # A wall one unit long along its Z axis, standing on its origin, with a darker top edge.
    write("prefabs/course/wall.prefab.json", obj("Wall", [
        comp("BoxCollider", {"center": [0, WALL_H / 2, 0], "size": [WALL_T, WALL_H, 1], "sharedMaterial": physics("wall")}),
    ], [
        mesh_object("Mesh", "Cube", "wall", position=[0, WALL_H / 2 - 0.005, 0], scale=[WALL_T, WALL_H - 0.01, 1], layer=WALLS),
        mesh_object("Top", "Cube", "wall-top", position=[0, WALL_H - 0.005, 0], scale=[WALL_T + 0.004, 0.012, 1], layer=WALLS),
    ], layer=WALLS))

    # A post that covers the joint where two walls meet.
    write("prefabs/course/corner.prefab.json", obj("Corner", [
        comp("BoxCollider", {"center": [0, 0.07, 0], "size": [0.09, 0.14, 0.09], "sharedMaterial": physics("wall")}),
    ], [
        mesh_object("Mesh", "Cube", "wall", position=[0, 0.065, 0], scale=[0.09, 0.13, 0.09], layer=WALLS),
        mesh_object("Cap", "Cube", "wall-top", position=[0, 0.137, 0], scale=[0.096, 0.014, 0.096], layer=WALLS),
    ], layer=WALLS))

    # A lively wall: a bank that keeps almost all of the ball's speed, for dog-legs.
    write("prefabs/course/bank.prefab.json", obj("Bank", [
        comp("BoxCollider", {"center": [0, WALL_H / 2, 0], "size": [WALL_T, WALL_H, 1], "sharedMaterial": physics("bank")}),
    ], [
        # A little lower than a wall's top, so that where a bank's end runs into a wall the wall's top covers it.
        mesh_object("Mesh", "Cube", "bank", position=[0, (WALL_H - 0.015) / 2, 0], scale=[WALL_T, WALL_H - 0.015, 1], layer=WALLS),
        mesh_object("Top", "Cube", "bank-top", position=[0, WALL_H - 0.013, 0], scale=[WALL_T + 0.004, 0.012, 1], layer=WALLS),
    ], layer=WALLS))

    # A round bumper post (a capsule standing up), bouncy.
    write("prefabs/course/bumper.prefab.json", obj("Bumper", [
        comp("CapsuleCollider", {"radius": 0.07, "height": 0.3, "direction": 1, "center": [0, 0.1, 0], "sharedMaterial": physics("bank")}),
    ], [
        mesh_object("Mesh", "Cylinder", "bank", position=[0, 0.07, 0], scale=[0.14, 0.07, 0.14], layer=WALLS),
        mesh_object("Cap", "Cylinder", "bank-top", position=[0, 0.145, 0], scale=[0.15, 0.008, 0.15], layer=WALLS),
    ], layer=WALLS))

    # A ramp one unit wide that drops `RAMP_DROP` over one unit along +Z, with its rails. The origin is
    # the middle of its top edge.
    d = levels.RAMP_DROP
    length = (1 + d * d) ** 0.5
    pitch = __import__("math").degrees(__import__("math").atan2(d, 1))
    # Surface normal of a slope falling towards +Z, and the centre of the slope's top face.
    nx, ny, nz = 0, 1 / length, d / length
    cy, cz = -d / 2, 0.5
    slab = [0, cy - ny * 0.05, cz - nz * 0.05]
    rail_y, rail_z = cy + ny * WALL_H / 2, cz + nz * WALL_H / 2
    write("prefabs/course/ramp.prefab.json", obj("Ramp", None, [
        obj("Slope", [comp("BoxCollider", {"size": [1, 0.1, length + 0.01], "sharedMaterial": physics("turf")})],
            [mesh_object("Mesh", "Cube", "turf-light", scale=[1, 0.1, length + 0.01], layer=WALLS)],
            position=slab, rotation=[pitch, 0, 0], layer=WALLS),
        obj("RailLeft", [comp("BoxCollider", {"size": [WALL_T, WALL_H, length + WALL_T], "sharedMaterial": physics("wall")})],
            [mesh_object("Mesh", "Cube", "wall", position=[0, -0.005, 0], scale=[WALL_T, WALL_H - 0.01, length + WALL_T], layer=WALLS),
             mesh_object("Top", "Cube", "wall-top", position=[0, WALL_H / 2 - 0.005, 0], scale=[WALL_T + 0.004, 0.012, length + WALL_T], layer=WALLS)],
            position=[-0.5 - WALL_T / 2, rail_y, rail_z], rotation=[pitch, 0, 0], layer=WALLS),
        obj("RailRight", [comp("BoxCollider", {"size": [WALL_T, WALL_H, length + WALL_T], "sharedMaterial": physics("wall")})],
            [mesh_object("Mesh", "Cube", "wall", position=[0, -0.005, 0], scale=[WALL_T, WALL_H - 0.01, length + WALL_T], layer=WALLS),
             mesh_object("Top", "Cube", "wall-top", position=[0, WALL_H / 2 - 0.005, 0], scale=[WALL_T + 0.004, 0.012, length + WALL_T], layer=WALLS)],
            position=[0.5 + WALL_T / 2, rail_y, rail_z], rotation=[pitch, 0, 0], layer=WALLS),
    ], layer=WALLS))

    # The hole: a dark cup, a flag on a thin pole and a lighter ring. No colliders: the green zone's
    # trigger completes the level before the ball reaches the cup.
    write("prefabs/course/hole-area.prefab.json", obj("HoleArea", None, [
        # Its top stands clear of the green zone's sprite (at 0.004), which would otherwise fight it for depth.
        mesh_object("Cup", "Cylinder", "hole", position=[0, 0.004, 0], scale=[0.12, 0.004, 0.12]),
        mesh_object("Pole", "Cylinder", "pole", position=[0, 0.22, 0], scale=[0.012, 0.22, 0.012]),
        mesh_object("Flag", "Cube", "flag", position=[0.07, 0.39, 0], scale=[0.13, 0.08, 0.006]),
    ], layer=WALLS))

    # Scenery outside the course.
    write("prefabs/course/tree.prefab.json", obj("Tree", None, [
        mesh_object("Trunk", "Cylinder", "trunk", position=[0, 0.15, 0], scale=[0.08, 0.15, 0.08]),
        mesh_object("Crown", "Sphere", "leaves", position=[0, 0.42, 0], scale=[0.42, 0.46, 0.42]),
        mesh_object("Top", "Sphere", "leaves-dark", position=[0.05, 0.62, 0.03], scale=[0.26, 0.26, 0.26]),
    ]))
    # A windmill for the scenery, its sails turned by its own animator (not the level's, which restarts stop).
    blades = [mesh_object(f"Blade{i}", "Cube", "wall", position=[0, 0, 0], rotation=[0, 0, 90 * i], scale=[0.05, 0.5, 0.012])
              for i in range(2)]
    write("prefabs/course/windmill.prefab.json", obj("Windmill", [comp("Animator", {"runtimeAnimatorController": animator("windmill")})], [
        mesh_object("Tower", "Cylinder", "tee", position=[0, 0.35, 0], scale=[0.26, 0.35, 0.26]),
        mesh_object("Roof", "Cube", "flag", position=[0, 0.74, 0], rotation=[0, 45, 0], scale=[0.24, 0.1, 0.24]),
        obj("Sails", None, [mesh_object("Hub", "Sphere", "wall-top", scale=0.06)] + blades, position=[0, 0.62, -0.16]),
    ]))
    write("animators/windmill.animator.json", {
        "parameters": [],
        "defaultState": "Turning",
        "clips": [{"name": "Turn", "length": 6, "loop": True, "curves": [
            {"path": "Sails", "property": "localEulerAngles.z", "interpolation": "linear", "keys": [[0, 0], [6, 360]]},
        ]}],
        "states": [{"name": "Turning", "clip": "Turn"}],
    })
    velocity_zones()
    props()
    write("prefabs/course/rock.prefab.json", obj("Rock", None, [
        mesh_object("Mesh", "Sphere", "rock", position=[0, 0.03, 0], scale=[0.22, 0.12, 0.17], rotation=[0, 25, 0]),
    ]))


def velocity_zones():
    # A plate one unit square on the floor, a trigger volume over it that changes the ball's velocity; levels
    # stretch it, turn it and set the velocity (world space) and the modes. Chevrons point along its +Z.
    for name, mat in [("booster", "booster"), ("steer", "steer")]:
        chevrons = [sprite_object(f"Chevron{i}", "arrow", colour("#FFFFFF", 0.9), position=[0, 0.006, -0.22 + 0.3 * i], rotation=[90, 0, 0], scale=0.32)
                    for i in range(2)]
        write(f"prefabs/course/{name}.prefab.json", obj(name.capitalize(), [
            comp("BoxCollider", {"isTrigger": True, "center": [0, 0.06, 0], "size": [1, 0.12, 1]}),
            comp("VelocityTrigger", {"_triggerMode": "Enter", "_velocityMode": "Linear", "_changeTime": 0, "_velocity": [0, 0, 2]}),
        ], [mesh_object("Plate", "Cube", mat, position=[0, 0.002, 0], scale=[1, 0.004, 1])] + chevrons, layer=VOLUMES))
    # A kicker: a solid wall one unit long along its Z axis whose face sends the ball off at a set velocity.
    write("prefabs/course/kicker.prefab.json", obj("Kicker", [
        comp("BoxCollider", {"center": [0, WALL_H / 2, 0], "size": [WALL_T, WALL_H, 1], "sharedMaterial": physics("wall")}),
        comp("VelocityTrigger", {"_triggerMode": "Enter", "_velocityMode": "Linear", "_changeTime": 0, "_velocity": [0, 0, 0]}),
    ], [
        mesh_object("Mesh", "Cube", "kicker", position=[0, WALL_H / 2 - 0.005, 0], scale=[WALL_T, WALL_H - 0.01, 1], layer=WALLS),
        mesh_object("Top", "Cube", "booster", position=[0, WALL_H - 0.005, 0], scale=[WALL_T + 0.004, 0.012, 1], layer=WALLS),
    ], layer=WALLS))


def spin_animator(name, path, seconds, axis="y"):
    write(f"animators/{name}.animator.json", {
        "parameters": [],
        "defaultState": "Spinning",
        "clips": [{"name": "Spin", "length": seconds, "loop": True, "curves": [
            {"path": path, "property": f"localEulerAngles.{axis}", "interpolation": "linear", "keys": [[0, 0], [seconds, 360]]},
        ]}],
        "states": [{"name": "Spinning", "clip": "Spin"}],
    })


def props():
    """Scenery with no colliders: it may move, since it never meets the ball."""
    spin_animator("spin", "Spin", 4)
    write("animators/bob.animator.json", {
        "parameters": [],
        "defaultState": "Bobbing",
        "clips": [{"name": "Bob", "length": 3, "loop": True, "curves": [
            {"path": "Bob", "property": "localPosition.y", "interpolation": "smooth", "keys": [[0, 0], [1.5, 0.18], [3, 0]]},
        ]}],
        "states": [{"name": "Bobbing", "clip": "Bob"}],
    })
    spin = {"runtimeAnimatorController": animator("spin")}
    bob = {"runtimeAnimatorController": animator("bob")}
    write("prefabs/course/lighthouse.prefab.json", obj("Lighthouse", [comp("Animator", spin)], [
        mesh_object("Base", "Cylinder", "wall", position=[0, 0.15, 0], scale=[0.3, 0.15, 0.3]),
        mesh_object("Band", "Cylinder", "stripe-red", position=[0, 0.42, 0], scale=[0.26, 0.12, 0.26]),
        mesh_object("Upper", "Cylinder", "wall", position=[0, 0.66, 0], scale=[0.22, 0.12, 0.22]),
        mesh_object("Lamp", "Cylinder", "lamp", position=[0, 0.82, 0], scale=[0.16, 0.05, 0.16]),
        mesh_object("Cap", "Sphere", "stripe-red", position=[0, 0.9, 0], scale=[0.2, 0.12, 0.2]),
        obj("Spin", None, [mesh_object("Beam", "Cube", "lamp", position=[0, 0, 0.25], scale=[0.05, 0.03, 0.45])], position=[0, 0.82, 0]),
    ]))
    write("prefabs/course/cactus.prefab.json", obj("Cactus", None, [
        mesh_object("Stem", "Cylinder", "cactus", position=[0, 0.22, 0], scale=[0.1, 0.22, 0.1]),
        mesh_object("Top", "Sphere", "cactus", position=[0, 0.44, 0], scale=0.1),
        mesh_object("ArmLeft", "Cylinder", "cactus", position=[-0.09, 0.28, 0], scale=[0.06, 0.08, 0.06]),
        mesh_object("ArmRight", "Cylinder", "cactus", position=[0.09, 0.22, 0], scale=[0.06, 0.06, 0.06]),
    ]))
    write("prefabs/course/pine.prefab.json", obj("Pine", None, [
        mesh_object("Trunk", "Cylinder", "trunk", position=[0, 0.08, 0], scale=[0.07, 0.08, 0.07]),
        mesh_object("Low", "Sphere", "leaves-dark", position=[0, 0.24, 0], scale=[0.4, 0.2, 0.4]),
        mesh_object("Mid", "Sphere", "leaves", position=[0, 0.4, 0], scale=[0.3, 0.18, 0.3]),
        mesh_object("High", "Sphere", "leaves-dark", position=[0, 0.54, 0], scale=[0.18, 0.16, 0.18]),
        mesh_object("Snow", "Sphere", "snow", position=[0, 0.61, 0], scale=[0.09, 0.06, 0.09]),
    ]))
    write("prefabs/course/snowman.prefab.json", obj("Snowman", None, [
        mesh_object("Base", "Sphere", "snow", position=[0, 0.1, 0], scale=0.22),
        mesh_object("Body", "Sphere", "snow", position=[0, 0.27, 0], scale=0.16),
        mesh_object("Head", "Sphere", "snow", position=[0, 0.39, 0], scale=0.11),
        mesh_object("Nose", "Cylinder", "carrot", position=[0, 0.39, -0.07], rotation=[90, 0, 0], scale=[0.02, 0.04, 0.02]),
        mesh_object("Hat", "Cylinder", "coal", position=[0, 0.47, 0], scale=[0.08, 0.04, 0.08]),
    ]))
    write("prefabs/course/lollipop.prefab.json", obj("Lollipop", [comp("Animator", spin)], [
        mesh_object("Stick", "Cylinder", "candy-stick", position=[0, 0.25, 0], scale=[0.025, 0.25, 0.025]),
        obj("Spin", None, [
            mesh_object("Candy", "Cylinder", "candy-pink", rotation=[90, 0, 0], scale=[0.3, 0.025, 0.3]),
            mesh_object("Swirl", "Cylinder", "candy-stick", position=[0, 0, -0.027], rotation=[90, 0, 0], scale=[0.16, 0.004, 0.16]),
        ], position=[0, 0.58, 0]),
    ]))
    write("prefabs/course/crystal.prefab.json", obj("Crystal", [comp("Animator", bob)], [
        obj("Bob", None, [mesh_object("Gem", "Cube", "crystal", rotation=[45, 0, 35.26], scale=0.16)], position=[0, 0.35, 0]),
        mesh_object("Stand", "Cylinder", "rock", position=[0, 0.05, 0], scale=[0.16, 0.05, 0.16]),
    ]))
    write("prefabs/course/balloon.prefab.json", obj("Balloon", [comp("Animator", bob)], [
        obj("Bob", None, [
            mesh_object("Envelope", "Sphere", "balloon", position=[0, 0.9, 0], scale=[0.3, 0.36, 0.3]),
            mesh_object("Basket", "Cube", "trunk", position=[0, 0.6, 0], scale=0.08),
            mesh_object("String", "Cylinder", "string", position=[0, 0.72, 0], scale=[0.006, 0.1, 0.006]),
        ]),
    ]))


# --- the ball and the aiming widgets ------------------------------------------------------------------

def ball():
    # The one ball: the physical ball (the runtime's own samples place it), and the level's ball, which is
    # that prefab with the game's view added.
    write("prefabs/ball.prefab.json", obj("Ball", [
        comp("SphereCollider", {"radius": 0.05, "sharedMaterial": physics("ball")}),
        # Drag and sleep values give a gentle roll-out of about four units from a 3.25 impulse.
        comp("Rigidbody", {"mass": 1, "drag": 0.5, "angularDrag": 0.5, "collisionDetectionMode": "Continuous",
                           "sleepThreshold": 0.05, "sleepAngularThreshold": 1, "sleepTime": 0.45}),
    ], [mesh_object("Mesh", "Sphere", "ball", scale=0.1, layer="Ball")], layer="Ball"))
    level_ball = inst("ball", name="Ball")
    level_ball["components"] = [
        # The level fills in the zones and the ball's settings.
        comp("BallView", {"_rigidbody": ".", "_transform": ".", "_meshRenderer": "./Mesh",
                          "_safeZone": None, "_targetZone": None, "_settings": None}),
    ] + audio.ball_components()
    level_ball["children"] = audio.ball_children()
    write("prefabs/level/ball.prefab.json", level_ball)


def trajectory_line():
    # The solver draws each shown trial through this line; thin, so neighbouring headings stay apart.
    write("prefabs/level/trajectory-line.prefab.json", obj("TrajectoryLine", [
        comp("LineRenderer", {"startWidth": 0.02, "endWidth": 0.02, "useWorldSpace": True}, enabled=False),
    ]))


def balls_view():
    arrow_tint = "#FFD43B"
    arrows = [
        sprite_object(f"Arrow{i}", "arrow", colour(arrow_tint, alpha), position=[0, -0.044, 0.17 + 0.09 * i], rotation=[90, 0, 0], scale=0.075)
        for i, alpha in enumerate([1.0, 0.75, 0.5])
    ]
    focus_arrows = []
    for name, pos, z in [("ArrowUp", [0, 0.095, 0], 0), ("ArrowRight", [0.095, 0, 0], -90), ("ArrowDown", [0, -0.095, 0], 180), ("ArrowLeft", [-0.095, 0, 0], 90)]:
        focus_arrows.append(sprite_object(name, "focus_arrow", "#FFFFFF", position=pos, rotation=[0, 0, z], scale=0.05))

    # Ticks of the direction scale: the arc is flat with a short spike every tenth of its length. A fan of
    # 20 degrees each side draws 50 points, so each spike is one point wide, every five degrees.
    ticks = [{"time": 0, "value": 1, "inTangent": 0, "outTangent": 0}]
    for k in range(1, 11):
        centre = k / 10
        ticks.append({"time": round(centre - 0.02, 4), "value": 0, "inTangent": 0, "outTangent": 0})
        ticks.append({"time": centre, "value": 1, "inTangent": 0, "outTangent": 0})
        if k < 10:
            ticks.append({"time": round(centre + 0.02, 4), "value": 0, "inTangent": 0, "outTangent": 0})
    ticks.insert(1, {"time": 0.02, "value": 0, "inTangent": 0, "outTangent": 0})

    write("prefabs/level/balls.prefab.json", obj("Balls", [
        comp("BallsView", {
            "_selector": "./Selector",
            "_lineRenderer": "./PullLine",
            "_arrows": "./Arrows",
            "_directionArrow": "./DirectionArrow",
            "_directionScale": "./DirectionScale",
            "_focusCircle": "./FocusCircle",
            "_balls": ["./Ball"],
        }),
    ], [
        inst("level/ball", name="Ball"),
        # The touch target: a trigger on the UI layer, which touches nothing in the world.
        obj("Selector", [
            comp("SelectorCicleView", {"_renderer": "./Sprite", "_spriteTransform": "./Sprite"}),
            comp("SphereCollider", {"isTrigger": True, "radius": 0.14}),
        # Hidden until a pull scheme shows it: it fades in from here.
        ], [obj("Sprite", [comp("SpriteRenderer", {"sprite": sprite("selector"), "color": colour("#FFFFFF", 0.0),
                                                     "sharedMaterial": material("selector")}, enabled=False)],
                scale=0.09, layer="UI")], position=[0, 0.05, 0], layer="UI"),
        obj("PullLine", [comp("LineRenderer", {
            "positions": [[0, 0, 0]] * 12, "startWidth": 0.03, "endWidth": 0.014, "useWorldSpace": True,
            "startColor": colour("#FFFFFF", 0.1), "endColor": colour("#FFFFFF", 0.5)}, enabled=False)]),
        obj("Arrows", [comp("DirectionArrowsView", {"_arrows": [f"./Arrow{i}" for i in range(3)]})], arrows),
        obj("DirectionArrow", [
            comp("DirectionArrowView", {"_lineRenderer": "."}),
            # Authored shape along +Z from the origin; the view scales it by 0.7 and turns it.
            comp("LineRenderer", {"positions": [[0, 0, 0.12], [0, 0, 0.62]], "startWidth": 0.05, "endWidth": 0.0,
                                  "useWorldSpace": True, "startColor": colour("#FFFFFF", 0.95), "endColor": colour("#FFD43B", 1.0)},
                 enabled=False),
        ]),
        obj("DirectionScale", [
            comp("DirectionScaleView", {"_yOffsetCurve": {"keys": ticks}, "_lineRenderer": "."}),
            comp("LineRenderer", {"startWidth": 0.012, "endWidth": 0.012, "useWorldSpace": True,
                                  "startColor": colour("#FFFFFF", 0.85), "endColor": colour("#FFFFFF", 0.85)}, enabled=False),
        ]),
        obj("FocusCircle", [
            comp("FocusCircleView", {
                "_transform": "./Circle",
                "_renderers": ["./Circle/Ring"] + [f"./Circle/{a['name']}" for a in focus_arrows],
                "_arrows": [f"./Circle/{a['name']}" for a in focus_arrows],
            }),
        ], [obj("Circle", None, [sprite_object("Ring", "focus_circle", colour("#FFFFFF", 0.0), scale=0.065)] + [
            dict(a, components=[comp("SpriteRenderer", {"sprite": sprite("focus_arrow"), "color": colour("#FFFFFF", 0.0)})]) for a in focus_arrows
        ])]),
    ]))


# --- the camera rig ------------------------------------------------------------------------------------

CAMERA_STATES = ["AimState", "NormalState", "ZoomInState", "ZoomOutState", "FreeState", "OrbitState", "ActionState"]


def rig_name(state):
    # The rig animator (content/animators/camera-rig.animator.json) names each child camera and its state
    # after the camera state without "State": trigger "AimState" enables Main/Aim.
    return state[: -len("State")]

# Follow offsets from the pointer (which the game keeps on the ball), and where each state looks. Look-at
# offsets are in world axes, so the cameras that turn with the ball's travel look just above the ball.
CAMERA_SHOTS = {
    "AimState": {"followOffset": [0, 1.5, -1.3], "followSpace": "World", "lookAtOffset": [0, -0.05, 1.6], "followDamping": 0.6, "blendTime": 1.0},
    "NormalState": {"followOffset": [0, 1.45, -1.35], "followSpace": "TargetYaw", "lookAtOffset": [0, 0.25, 0], "followDamping": 0.5, "blendTime": 0.8},
    "ZoomInState": {"followOffset": [0, 0.9, -0.95], "followSpace": "TargetYaw", "lookAtOffset": [0, 0.12, 0], "followDamping": 0.45, "blendTime": 0.8},
    "ZoomOutState": {"followOffset": [0, 2.3, -1.7], "followSpace": "TargetYaw", "lookAtOffset": [0, 0.35, 0], "followDamping": 0.55, "blendTime": 0.9},
    "FreeState": {"followOffset": [0, 1.3, -1.3], "followSpace": "World", "lookAtOffset": [0, 0, 0.5], "followDamping": 0.3, "blendTime": 0.6},
    "OrbitState": {"followOffset": [0.9, 1.0, -0.9], "followSpace": "TargetYaw", "lookAtOffset": [0, 0.1, 0], "followDamping": 0.5, "blendTime": 0.8},
    "ActionState": {"followOffset": [0.35, 0.35, -0.6], "followSpace": "TargetYaw", "lookAtOffset": [0, 0.1, 0], "followDamping": 0.25, "blendTime": 0.5},
}


def camera_rig():
    children = []
    for state in CAMERA_STATES:
        shot = CAMERA_SHOTS[state]
        children.append(obj(rig_name(state), [comp("VirtualCamera", {
            "priority": 20, "follow": "../../Pointer", "followOffset": shot["followOffset"], "followSpace": shot["followSpace"],
            "followDamping": shot["followDamping"], "lookAt": "../../Pointer", "lookAtOffset": shot["lookAtOffset"],
            "lookAtDamping": 0.35, "blendTime": shot["blendTime"]})], active=state == "AimState"))

    write("prefabs/level/camera-rig.prefab.json", obj("CameraRig", [
        comp("CameraView", {
            "_animator": ".", "_pointer": "./Pointer", "_camera": "./Camera", "_virtualCamera": "./Main",
            "_childrenCameras": [f"./Main/{rig_name(s)}" for s in CAMERA_STATES], "_targets": ["./Pointer"],
        }),
        comp("Animator", {"runtimeAnimatorController": animator("camera-rig")}),
    ], [
        obj("Camera", [
            comp("Camera", {"fieldOfView": 52, "nearClipPlane": 0.05, "farClipPlane": 80, "clearFlags": "Skybox"}),
            comp("CameraBrain", {"defaultBlend": 0.8}),
        ], tag="MainCamera"),
        # The game keeps the pointer on the rolling ball and turns it only about the vertical, so a round
        # shadow under it stays under the ball.
        obj("Pointer", None, [sprite_object("BallShadow", "shadow", colour("#FFFFFF", 0.8), position=[0, -0.044, 0], rotation=[90, 0, 0], scale=0.12)]),
        # Its pose when the level starts is the camera's start pose; levels place it.
        obj("Main", [comp("VirtualCamera", {"priority": 10})], children),
    ]))



# --- HUD and win popup ---------------------------------------------------------------------------------

def rect(anchor_min=(0.5, 0.5), anchor_max=None, position=(0, 0), size=(100, 100), pivot=None):
    fields = {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max or anchor_min), "anchoredPosition": list(position), "sizeDelta": list(size)}
    if pivot is not None:
        fields["pivot"] = list(pivot)
    return comp("RectTransform", fields)


STRETCH = {"anchor_min": (0, 0), "anchor_max": (1, 1), "size": (0, 0)}


def label(name, text, font_size, tint="#FFFFFF", align="MiddleCenter", active=None, **place):
    return obj(name, [rect(**(place or STRETCH)), comp("Text", {"text": text, "font": FONT, "fontSize": font_size, "alignment": align, "color": tint, "raycastTarget": False})],
               active=active)


def image(name, image_name, tint="#FFFFFF", raycast=True, extra=None, children=None, active=None, **place):
    return obj(name, [rect(**place), comp("Image", {"sprite": sprite(image_name), "color": tint, "raycastTarget": raycast})] + (extra or []),
               children, active=active)


def hud():
    write("prefabs/level/hud.prefab.json", obj("HUD", [
        comp("RectTransform"),
        comp("Canvas", {"referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5, "sortingOrder": 0}),
        comp("CanvasView", {
            "_settingsButton": "./SettingsButton",
            "_debugMenu": "./DebugMenu",
            "_restartButton": "./RestartButton",
            "_restartButtonCanvasGroup": "./RestartButton",
            "_restartButtonAlphaTime": 0.35,
            "_messageText": "./Message/Text",
            "_messageCanvasGroup": "./Message",
            "_messageShowTime": 2.5,
            "_messageAlphaTime": 0.4,
            "_flashImage": "./Flash",
            "_flashAnimationCurve": {"keys": [
                {"time": 0, "value": 0, "inTangent": 0, "outTangent": 0},
                {"time": 0.25, "value": 0.1, "inTangent": 1, "outTangent": 1},
                {"time": 1, "value": 1, "inTangent": 0, "outTangent": 0}]},
            "_flashAnimationTime": 0.5,
        }),
        comp("CourseHudView", {"_strokesText": "./Strokes/Text", "_hintText": "./Hint/Text", "_hintGroup": "./Hint",
                               "_failureText": "./Failure/Text", "_failureGroup": "./Failure", "_fadeTime": 0.4}),
        audio.canvas_source(),
    ], [
        # Below the app's chips down the top left, so that nothing on it is hidden.
        image("Message", "strip", colour("#143A5C", 0.82), raycast=False, active=False,
              anchor_min=(0.5, 1), position=(0, -400), size=(960, 160),
              extra=[comp("CanvasGroup", {"alpha": 0, "blocksRaycasts": False})],
              children=[label("Text", "", 52)]),
        image("RestartButton", "button_wide", "#FF8A3D", active=False, anchor_min=(0.5, 0), position=(0, 230), size=(430, 190),
              extra=[comp("Button", {"targetGraphic": "."}), comp("CanvasGroup", {"alpha": 0}), audio.click("HUD")],
              children=[
                  image("Icon", "restart", "#FFFFFF", raycast=False, anchor_min=(0, 0.5), position=(95, 8), size=(96, 96)),
                  label("Label", "Restart", 60, anchor_min=(0, 0), anchor_max=(1, 1), position=(45, 8), size=(-90, 0)),
              ]),
        image("SettingsButton", "button", "#FFFFFF", anchor_min=(1, 1), position=(-105, -110), size=(140, 140),
              extra=[comp("Button", {"targetGraphic": "."}), audio.click("HUD")],
              children=[image("Icon", "settings", "#4A5968", raycast=False, position=(0, 6), size=(88, 88))]),
        debug_menu(),
        # The course's pieces: strokes in the bottom corner, clear of the restart button; the hint beside them, under
        # the pull & aim circle behind the ball; the failure banner in the middle, read while the restart button waits.
        image("Strokes", "button_wide", "#FFFFFF", raycast=False, anchor_min=(0, 0), position=(165, 75), size=(280, 95),
              children=[label("Text", "0 strokes", 44, "#2B3A4A")]),
        image("Hint", "strip", colour("#143A5C", 0.75), raycast=False, active=False, anchor_min=(1, 0), pivot=(1, 0), position=(-25, 25), size=(725, 140),
              extra=[comp("CanvasGroup", {"alpha": 0, "blocksRaycasts": False})], children=[label("Text", "", 38, anchor_min=(0, 0), anchor_max=(1, 1), size=(-40, 0))]),
        image("Failure", "strip", colour("#D9423A", 0.9), raycast=False, active=False, position=(0, 180), size=(940, 170),
              extra=[comp("CanvasGroup", {"alpha": 0, "blocksRaycasts": False})], children=[label("Text", "", 62)]),
        # Last, so that the flash covers everything while it plays.
        image("Flash", "white", "#000000", raycast=False, active=False, **STRETCH),
    ]))


def toggle(name, text, y, more=None):
    """An option button lit while its option is on; its label says the option and "on" or "off"."""
    return image(name, "button_wide", "#C9D3E0", position=(0, y), size=(560, 140),
                 extra=[comp("Button", {"targetGraphic": "."}),
                        comp("ToggleTextButton", {"_image": ".", "_button": ".", "_unactiveColor": "#C9D3E0", "_activeColor": "#4CC35A",
                                                  "_label": "./Label", "_caption": text}),
                        audio.click("HUD")] + (more or []),
                 children=[label("Label", text, 50)])


def debug_menu():
    return image("DebugMenu", "panel", colour("#FFFFFF", 0.96), active=False, size=(760, 1240),
                 extra=[comp("DebugMenuComponent", {"_settings": settings("game"), "_singleShotButton": "./SingleShot",
                                                    "_manyShotsButton": "./ManyShots", "_restartButton": "./Restart",
                                                    "_closeButton": "./Close", "_playerSettingsButton": "./PlayerSettings"})],
                 children=[
                     label("Title", "Debug menu", 58, "#2B3A4A", anchor_min=(0.5, 1), position=(0, -90), size=(700, 100)),
                     toggle("SingleShot", "Single shot", 330),
                     toggle("ManyShots", "Several shots", 170),
                     # Sound on or off for this run.
                     toggle("Sound", "Sound", 10, more=[audio.sound_toggle()]),
                     # The player's settings (volume, default scheme, hints, reset); shown when the run has them.
                     image("PlayerSettings", "button_wide", "#7A8CA3", position=(0, -150), size=(560, 140),
                           extra=[comp("Button", {"targetGraphic": "."}), audio.click("HUD")], children=[label("Label", "Settings", 54)]),
                     image("Restart", "button_wide", "#FF8A3D", position=(0, -310), size=(560, 140),
                           extra=[comp("Button", {"targetGraphic": "."}), audio.click("HUD")], children=[label("Label", "Restart", 54)]),
                     image("Close", "button_wide", "#4A5968", position=(0, -470), size=(400, 120),
                           extra=[comp("Button", {"targetGraphic": "."}), audio.click("HUD")], children=[label("Label", "Close", 50)]),
                 ])


def win_popup():
    effects = [
        particles("Confetti", [0.35, 0, 0.2], "#FFD43B"),
        particles("Sparkles", [-0.35, 0, 0.2], "#FF2BD6"),
    ]
    write("prefabs/level/win-popup.prefab.json", obj("WinPopup", [
        comp("RectTransform"),
        comp("Canvas", {"referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5, "sortingOrder": 10}),
        comp("WinPopupView", {
            "_nextLevelButton": "./Container/Panel/NextButton",
            "_gemsAmountText": "./Container/Panel/Gems/Amount",
            "_emojiRotationSpeed": 3.2,
            "_emojiRotationAngle": 12,
            "_emojiImage": "./Container/Panel/Emoji",
            "_showDelay": 0.9,
            "_showAlphaTime": 0.4,
            "_raysRotationSpeed": 30,
            "_raysTransform": "./Container/Rays",
            "_container": "./Container",
            "_canvasGroup": "./Container",
            "_effects": ["./Effects/Confetti", "./Effects/Sparkles"],
        }),
        comp("WinPopupCourseView", {"_followingLevelButton": "./Container/Panel/FollowingButton", "_replayButton": "./Container/Panel/NextButton",
                                    "_levelSelectButton": "./Container/Panel/SelectButton", "_strokesText": "./Container/Panel/Strokes/Amount",
                                    "_strokesCaption": "./Container/Panel/Strokes/Caption", "_newBestText": "./Container/Panel/NewBest",
                                    "_stars": [f"./Container/Panel/Stars/Star{i}" for i in range(3)], "_starOn": "#FF2BD6", "_starOff": "#CCD6E5"}),
        audio.source(),
    ], [
        obj("Container", [rect(**STRETCH), comp("CanvasGroup", {"alpha": 0}), audio.fanfare("WinPopup")], [
            image("Dim", "white", colour("#0B1A2A", 0.55), **STRETCH),
            image("Rays", "rays", colour("#FFF4C2", 0.9), raycast=False, position=(0, 330), size=(1250, 1250)),
            image("Panel", "panel", "#FFFFFF", position=(0, -80), size=(820, 1100), children=[
                label("Title", "Well done!", 84, "#2B3A4A", anchor_min=(0.5, 1), position=(0, -95), size=(760, 120)),
                image("Emoji", "emoji", "#FFFFFF", raycast=False, position=(0, 180), size=(260, 260)),
                obj("Gems", [rect(position=(-175, -60), size=(340, 130))], [
                    image("Icon", "sparkle", "#FF2BD6", raycast=False, anchor_min=(0, 0.5), position=(70, 0), size=(110, 110)),
                    label("Amount", "0/3", 80, "#2B3A4A", align="MiddleLeft", anchor_min=(0, 0), anchor_max=(1, 1), position=(75, 0), size=(-150, 0)),
                ]),
                obj("Strokes", [rect(position=(175, -60), size=(340, 130))], [
                    label("Amount", "0", 80, "#2B3A4A", align="MiddleRight", anchor_min=(0, 0), anchor_max=(0.45, 1), size=(0, 0)),
                    label("Caption", "strokes", 46, "#6B7A8A", align="MiddleLeft", anchor_min=(0.5, 0), anchor_max=(1, 1), size=(0, 0)),
                ]),
                label("NewBest", "", 46, "#E8590C", position=(0, -152), size=(760, 52), active=False),
                # The level's stars: its best gems in a won try, this one's included.
                obj("Stars", [rect(position=(0, 355), size=(300, 70))], [
                    image(f"Star{i}", "sparkle", "#CCD6E5", raycast=False, position=((i - 1) * 90, 0), size=(70, 70)) for i in range(3)
                ]),
                # Replays this level with its next gem layout.
                image("NextButton", "button_wide", "#FFB03B", anchor_min=(0.5, 0), position=(-195, 285), size=(350, 160),
                      extra=[comp("Button", {"targetGraphic": "."}), audio.click("WinPopup")], children=[label("Label", "Replay", 58)]),
                image("FollowingButton", "button_wide", "#4CC35A", anchor_min=(0.5, 0), position=(195, 285), size=(350, 160),
                      extra=[comp("Button", {"targetGraphic": "."}), audio.click("WinPopup")], children=[label("Label", "Next level", 58)]),
                image("SelectButton", "button_wide", "#7A8CA3", anchor_min=(0.5, 0), position=(0, 105), size=(440, 130),
                      extra=[comp("Button", {"targetGraphic": "."}), audio.click("WinPopup")], children=[label("Label", "All levels", 52)]),
            ]),
        ], active=False),
        # World-space effects; levels move them next to their green.
        obj("Effects", None, effects),
    ]))


def particles(name, position, tint, count=40, speed=1.6, size=0.05, life=1.2):
    """A one-shot burst that flies up, falls under part of gravity and fades out."""
    return obj(name, [comp("ParticleSystem", {
        "duration": 0.5, "looping": False, "playOnAwake": False, "startLifetime": life, "startSpeed": speed, "startSize": size,
        "startColor": tint, "gravityModifier": 0.35, "rateOverTime": 0, "bursts": [{"time": 0, "count": count}],
        "maxParticles": count * 2, "shape": "Cone", "shapeRadius": 0.05, "shapeAngle": 35,
        "colorOverLifetimeEnabled": True, "colorOverLifetimeStart": "#FFFFFF", "colorOverLifetimeEnd": "#FFFFFF00",
        "sizeOverLifetimeEnd": 0.4, "simulationSpace": "World",
    })], position=position, rotation=[-90, 0, 0])


# --- gems, zones, dynamic objects -----------------------------------------------------------------------

def gem():
    write("prefabs/level/gem.prefab.json", obj("Gem", [
        comp("SphereCollider", {"isTrigger": True, "radius": 0.1}),
        comp("GameTrigger", {"_type": "CollectGem", "_cameraState": "None"}),
        comp("GemView", {"_meshObject": "./Mesh", "_collectParticles": "./Burst"}),
    ] + audio.gem_components(), [
        obj("Mesh", None, [
            mesh_object("Stone", "Cube", "gem", rotation=[45, 0, 35.26], scale=0.072),
            mesh_object("Core", "Sphere", "gem-core", scale=0.034),
            # Two crossed glints, so that one of them faces the camera however the gem has turned; they twinkle.
            obj("Sparkle", [comp("Animator", {"runtimeAnimatorController": animator("gem-sparkle")})], [
                sprite_object("Glint", "sparkle", colour("#FFFFFF", 0.95), scale=0.08),
                sprite_object("Cross", "sparkle", colour("#FFFFFF", 0.95), rotation=[0, 90, 0], scale=0.08),
            ], position=[0.028, 0.05, 0]),
        ]),
        # Pale pink: a magenta burst fading over the turf turns grey, a light one reads as sparkle.
        particles("Burst", [0, 0, 0], "#FFC2F2", count=18, speed=0.9, size=0.045, life=0.7),
    ], position=[0, 0.07, 0], layer=VOLUMES))


def gem_sparkle():
    write("animators/gem-sparkle.animator.json", {
        "parameters": [],
        "defaultState": "Twinkle",
        "clips": [{"name": "Twinkle", "length": 1.4, "loop": True, "curves": [
            {"path": "", "property": "localScale", "interpolation": "smooth", "keys": [[t, [v, v, v]] for t, v in [(0, 0.3), (0.35, 1.25), (0.7, 0.3), (1.4, 0.3)]]},
            {"path": "", "property": "localEulerAngles.z", "interpolation": "linear", "keys": [[0, 0], [1.4, 90]]},
        ]}],
        "states": [{"name": "Twinkle", "clip": "Twinkle"}],
    })


# The green zone's ring: the sprite's outer edge lies 118 px from the middle of its 256 px (100 px a unit),
# drawn at GREEN_SCALE. The completion volume is a sphere at the ball's height that the ball (radius 0.05)
# touches exactly when its centre is over the ring, so that the ring shows where the level completes and
# the cup sits in its middle.
GREEN_SCALE = 0.33
GREEN_RING_RADIUS = round(1.18 * GREEN_SCALE, 4)
BALL_RADIUS = 0.05


def green_zone():
    write("prefabs/level/green-zone.prefab.json", obj("GreenZone", [
        comp("SphereCollider", {"isTrigger": True, "center": [0, BALL_RADIUS, 0], "radius": round(GREEN_RING_RADIUS - BALL_RADIUS, 4)}),
        comp("GameTrigger", {"_type": "CompleteLevel", "_cameraState": "None"}),
        comp("GreenZoneView", {"_minAlpha": 0.55, "_maxAlpha": 1, "_fadeSpeed": 2.5, "_spriteRenderer": "./Sprite"}),
    ], [
        sprite_object("Sprite", "green_zone", "#E2FF4D", position=[0, 0.004, 0], rotation=[90, 0, 0], scale=GREEN_SCALE),
        inst("course/hole-area", name="HoleArea"),
    ], layer=VOLUMES))


def dynamic_objects():
    write("prefabs/level/dynamic.prefab.json", obj("Dynamic", [
        comp("DynamicObjectsView", {"_animator": ".", "_completeEffects": ["./Effects/Confetti", "./Effects/Stars"]}),
        comp("Animator", {"runtimeAnimatorController": animator("dynamic-objects")}, enabled=False),
    ], [
        obj("Effects", None, [
            particles("Confetti", [0, 0.05, 0], "#FFD43B", count=50),
            particles("Stars", [0, 0.05, 0], "#FFFFFF", count=30),
        ]),
        # A flag banner over the green that the level's sequence raises.
        obj("Banner", None, [mesh_object("Mesh", "Cube", "flag", scale=[0.5, 0.12, 0.01])], position=[0, 0.9, 0], active=False),
    ]))
    write("animators/dynamic-objects.animator.json", {
        "parameters": ["PlaySequence"],
        "defaultState": "Idle",
        "clips": [{"name": "Raise", "length": 1.5, "loop": False, "curves": [
            {"path": "Banner", "property": "active", "keys": [[0, True]]},
            {"path": "Banner", "property": "localPosition.y", "interpolation": "smooth", "keys": [[0, 0.9], [1.5, 1.3]]},
            {"path": "Banner", "property": "localEulerAngles.y", "interpolation": "smooth", "keys": [[0, 0], [1.5, 360]]},
        ]}],
        "states": [{"name": "Idle"}, {"name": "Sequence", "clip": "Raise"}],
        "transitions": [{"trigger": "PlaySequence", "to": "Sequence", "duration": 0}],
    })


# --- settings -------------------------------------------------------------------------------------------

def settings_assets():
    # No automatic restart button: every ball comes to rest, and its stop shows the button.
    write("settings/game.json", {"ControlType": "PullRelease", "SingleShotMode": False, "AutoShowRestartButtonTime": 0})
    write("settings/controller.json", {
        "_selectorRotationSpeed": 40,
        "_minSelectorDistance": 0.1,
        "_maxSelectorDistance": 0.2,
        "_selectorZoom": 0.75,
        "_lineStartAlpha": 0.25,
        "_lineEndAlpha": 0.9,
        "_maxLineSize": 0.32,
        "_minKickDistance": 0.16,
        "_lerpTimeFactor": 25,
        "_maxPullAngle": 5,
        "_maxPullAngleOffset": 5,
        "_minFocusAlphaDistance": 0.18,
        # A release within a fingertip of the circle arms the shot: 12 px at the default window on every level.
        "_minFocusDistance": 0.1,
        "_maxFocusDistance": 0.14,
        "_focusDistance": 0.28,
        "_maxFocusAlphaDistance": 0.22,
        "_maxFocusAlpha": 0.8,
        "_maxFocusScale": 1.1,
        "_maxArrowsShift": 0.04,
        "_focusRotationFactor": 2,
        "_lineColorLerpSpeed": 10,
        # White while the pull searches, warm yellow once it sits on the focus point.
        "_defaultPullStartColor": colour("#FFFFFF", 1.0),
        "_defaultPullEndColor": colour("#DCEBFF", 1.0),
        "_activePullStartColor": colour("#FFE066", 1.0),
        "_activePullEndColor": colour("#FF9F1C", 1.0),
        # The arrow crosses the 40-degree fan in a second: quick enough to feel alive, slow enough to time.
        "_rotationSpeed": 40,
    })
    # The shot solver's view in development mode: wins in cyan and misses in red, both clear of the green turf.
    write("settings/solver.json", {
        "_successfullStepDelay": 0.1,
        "_trajectoryLineTemplate": {"prefab": "prefabs/level/trajectory-line.prefab.json"},
        "_winColor": colour("#00E5FF", 1.0),
        "_looseColor": colour("#FF3B30", 1.0),
    })
    for level in levels.LEVELS:
        path = f"settings/balls/{level.key}.json"
        write_ball_settings(write, path, {
            "_enabled": True, "_showAllSteps": False, "_maxIterations": 500, "_startImpulse": level.start_impulse,
            "_impulseStep": 0.025, "_maxImpulse": level.max_impulse, "_initialAngle": 0, "_maxAngle": level.fan,
            "_angleStep": 0.5, "_maxAngleOffset": 45, "_forces": [], "_fingerprint": "",
        })
        if level.manual_camera is not None:
            write(settings(f"cameras/{level.key}"), level.manual_camera)
    # The course in play order, with the names the level select shows.
    write(settings("course"), {"_levels": [{"Scene": level.key, "Name": level.name} for level in levels.LEVELS]})


def materials():
    for name, fields in MATERIALS.items():
        write(material(name), dict({"name": name, "lit": True, "doubleSided": False}, **fields))
    # Each level's palette recolours the kit: "<base>-<palette>" keeps the base material's other fields.
    for palette, colours in levels.PALETTES.items():
        for base, tint in colours.items():
            name = f"{base}-{palette}"
            write(material(name), dict({"name": name, "lit": True, "doubleSided": False}, **dict(MATERIALS[base], color=tint)))
    for name, fields in PHYSICS.items():
        write(physics(name), dict({"name": name}, **fields))


# --- the level select screen ------------------------------------------------------------------------------

def level_select():
    """The first screen: a grid of level buttons built from one template, and a row for other screens' buttons."""
    # The tile carries the level's line of the course card: a check once won, its best gems as stars, its fewest strokes.
    stars = obj("Stars", [rect(anchor_min=(0, 0.23), anchor_max=(1, 0.37), size=(0, 0))], [
        image(f"Star{i}", "sparkle", "#CCD6E5", raycast=False, position=((i - 1) * 58, 0), size=(52, 52)) for i in range(3)
    ], active=False)
    level_button = image("LevelButton", "button", colour("#FFFFFF", 0.95), active=False, size=(290, 290),
                         extra=[comp("Button", {"targetGraphic": "."})], children=[
                             label("Number", "1", 104, "#2B3A4A", anchor_min=(0, 0.54), anchor_max=(1, 1), size=(0, 0)),
                             label("Name", "", 34, "#4A5968", anchor_min=(0, 0.37), anchor_max=(1, 0.55), size=(-20, 0)),
                             stars,
                             # Low enough that the stars above stay clear of it.
                             label("Best", "", 28, "#6B7A8A", anchor_min=(0, 0.07), anchor_max=(1, 0.20), size=(-20, 0)),
                             image("Won", "disc", "#4CC35A", raycast=False, active=False, anchor_min=(1, 1), position=(-45, -45), size=(74, 74),
                                   children=[label("Mark", "\u2713", 52, "#FFFFFF")]),
                         ])
    extra_button = image("ExtraButton", "button_wide", "#7A8CA3", active=False, size=(420, 130),
                         extra=[comp("Button", {"targetGraphic": "."})], children=[label("Label", "", 52)])
    daily = daily_tile()
    root = "LevelSelect"
    write("scenes/level-select.scene.json", {"objects": [
        obj("Camera", [comp("Camera", {"fieldOfView": 52, "clearFlags": "Skybox"}),
                       comp("LevelLook", {"_skyTop": "#5FA8F0", "_skyHorizon": "#E3F4FF", "_ambient": "#858A99"})]),
        obj(root, [
            comp("RectTransform"),
            comp("Canvas", {"referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5, "sortingOrder": 0}),
            comp("LevelSelectScreen", {"_course": settings("course"), "_grid": "./Grid", "_levelButton": "./Grid/LevelButton",
                                       "_extraRow": "./ExtraRow", "_extraButton": "./ExtraRow/ExtraButton", "_totalText": "./Total",
                                       "_starOn": "#FF2BD6", "_starOff": "#CCD6E5", "_columns": 3,
                                       "_cellSize": [290, 290], "_extraSize": [420, 130]}),
        ], [
            image("Lawn", "white", "#3FB257", raycast=False, anchor_min=(0, 0), anchor_max=(1, 0.22), size=(0, 0)),
            image("Band", "white", "#2F9A4A", raycast=False, anchor_min=(0, 0.22), anchor_max=(1, 0.23), size=(0, 0)),
            label("Title", "Tarnwick", 130, "#FFFFFF", anchor_min=(0.5, 1), position=(0, -195), size=(1000, 170)),
            label("Subtitle", "Mini-golf \u2013 pick a level", 54, "#2B3A4A", anchor_min=(0.5, 1), position=(0, -325), size=(1000, 80)),
            obj("Grid", [rect(position=(0, 110), size=(930, 930))], [level_button]),
            *daily,
            label("Total", "gems 0 / 0", 48, "#FFFFFF", anchor_min=(0.5, 0), position=(0, 385), size=(1000, 64)),
            obj("ExtraRow", [rect(anchor_min=(0.5, 0), position=(0, 210), size=(1000, 140))], [extra_button]),
        ]),
    ]})


def daily_tile():
    """The hole of the day under the grid: a ring that fills while the hole is made and proven, its date and its result."""
    dots = [image(f"Dot{i}", "disc", "#D9CBA3", raycast=False,
                  position=(round(38 * math.sin(i * math.pi / 6), 1), round(38 * math.cos(i * math.pi / 6), 1)), size=(17, 17))
            for i in range(12)]
    # A rounded panel drawn without a sprite (a stretched button sprite would turn into a pill), on a shadow like the tiles'.
    place = {"anchor_min": (0.5, 0), "size": (930, 124)}
    shadow = obj("DailyShadow", [rect(position=(0, 518), **place), comp("Image", {"color": "#B9B4A6", "cornerRadius": 44, "raycastTarget": False})])
    tile = obj("Daily", [
        rect(position=(0, 526), **place),
        comp("Image", {"color": "#FFF4D6", "cornerRadius": 44, "raycastTarget": True}),
        comp("Button", {"targetGraphic": "."}),
        comp("DailyTile", {"_button": ".", "_ring": "./Ring", "_status": "./Status", "_won": "./Won",
                           "_dotOn": "#F2A516", "_dotOff": "#D9CBA3", "_dotHead": "#C4561B"}),
    ], [
        obj("Ring", [rect(anchor_min=(0, 0.5), position=(80, 0), size=(96, 96))], dots),
        label("Title", "Hole of the day", 46, "#2B3A4A", align="MiddleLeft", anchor_min=(0, 0.5), anchor_max=(1, 1),
              position=(40, -4), size=(-260, 0)),
        label("Status", "", 30, "#6B5A3A", align="MiddleLeft", anchor_min=(0, 0), anchor_max=(1, 0.5), position=(40, 6), size=(-260, 0)),
        image("Won", "disc", "#4CC35A", raycast=False, active=False, anchor_min=(1, 0.5), position=(-70, 0), size=(74, 74),
              children=[label("Mark", "\u2713", 52, "#FFFFFF")]),
    ])
    return [shadow, tile]


def course_complete():
    """After the last level: the course's totals, a line per level with its bests, and the way back to all levels."""
    line = obj("Line", [rect(anchor_min=(0.5, 1), pivot=(0.5, 1), size=(860, 62))], [
        label("Number", "1", 40, "#2B3A4A", align="MiddleLeft", anchor_min=(0, 0), anchor_max=(0.08, 1), size=(0, 0)),
        label("Name", "", 40, "#2B3A4A", align="MiddleLeft", anchor_min=(0.08, 0), anchor_max=(0.55, 1), size=(0, 0)),
        label("Strokes", "", 38, "#4A5968", align="MiddleRight", anchor_min=(0.55, 0), anchor_max=(0.82, 1), size=(0, 0)),
        image("GemIcon", "sparkle", "#FF2BD6", raycast=False, anchor_min=(0.86, 0.5), size=(44, 44)),
        label("Gems", "", 38, "#4A5968", align="MiddleRight", anchor_min=(0.88, 0), anchor_max=(1, 1), size=(0, 0)),
    ], active=False)
    root = "CourseComplete"
    write("scenes/course-complete.scene.json", {"objects": [
        obj("Camera", [comp("Camera", {"fieldOfView": 52, "clearFlags": "Skybox"}),
                       comp("LevelLook", {"_skyTop": "#5FA8F0", "_skyHorizon": "#E3F4FF", "_ambient": "#858A99"})]),
        obj(root, [
            comp("RectTransform"),
            comp("Canvas", {"referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5, "sortingOrder": 0}),
            comp("CourseCompleteScreen", {"_course": settings("course"), "_list": "./Panel/List", "_lineTemplate": "./Panel/List/Line",
                                          "_titleText": "./Title", "_levelsText": "./Panel/Levels", "_gemsText": "./Panel/Gems", "_strokesText": "./Panel/Strokes",
                                          "_allLevelsButton": "./Panel/AllLevels", "_lineHeight": 66}),
        ], [
            image("Lawn", "white", "#3FB257", raycast=False, anchor_min=(0, 0), anchor_max=(1, 0.22), size=(0, 0)),
            image("Rays", "rays", colour("#FFF4C2", 0.7), raycast=False, anchor_min=(0.5, 1), position=(0, -200), size=(1000, 1000)),
            label("Title", "Course complete!", 104, "#FFFFFF", anchor_min=(0.5, 1), position=(0, -170), size=(1040, 150)),
            # Clear of the meta bar, which the screens between levels show along the bottom.
            image("Panel", "panel", "#FFFFFF", position=(0, 95), size=(960, 1090), children=[
                label("Levels", "", 60, "#2B3A4A", anchor_min=(0.5, 1), position=(0, -80), size=(900, 80)),
                label("Gems", "", 52, "#FF2BD6", anchor_min=(0.5, 1), position=(0, -160), size=(900, 70)),
                label("Strokes", "", 40, "#5A6B7D", anchor_min=(0.5, 1), position=(0, -230), size=(900, 60)),
                obj("List", [rect(anchor_min=(0.5, 1), pivot=(0.5, 1), position=(0, -290), size=(860, 600))], [line]),
                image("AllLevels", "button_wide", "#4CC35A", anchor_min=(0.5, 0), position=(0, 95), size=(460, 130),
                      extra=[comp("Button", {"targetGraphic": "."})], children=[label("Label", "All levels", 58)]),
            ]),
        ]),
    ]})


def main():
    make_sounds.main()
    materials()
    course_kit()
    ball()
    balls_view()
    trajectory_line()
    camera_rig()
    hud()
    win_popup()
    gem()
    gem_sparkle()
    green_zone()
    dynamic_objects()
    settings_assets()
    for level in levels.LEVELS:
        write(f"scenes/{level.key}.scene.json", level.scene())
    level_select()
    course_complete()
    # The meta screens and their settings: a module of their own.
    meta.main()
    # The player's settings screen, made by the app over every screen.
    settings_screen.main()
    # The notice of a first Escape, over every screen.
    quit_notice.main()
    # The physics preview room, a tool's scene beside the game's.
    preview.main()


if __name__ == "__main__":
    main()
