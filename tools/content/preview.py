"""The physics preview room: a lit hall with walls, a ramp, blocks and a bumper, a flying camera that throws
balls, and the strength slider.

Scale: this room is in metres, not the courses' units; a ball has a radius of 0.25 and is thrown at the
slider's value in metres per second, so the walls stand 12 m from the middle.
"""

from kit import FONT, colour, comp, material, mesh, obj, physics, prefab, sprite, write

BALL = "Ball"
WALLS = "Walls"
HALF = 12.0
WALL_H = 2.4
WALL_T = 0.5

MATERIALS = {
    # Blended from the start (queue 3000), so that the ghosts' copies of it show their fading alpha.
    "preview-ball": {"color": "#FFFFFF", "renderQueue": 3000},
    "preview-ghost": {"color": colour("#FFFFFF", 0.4), "renderQueue": 3000},
    "preview-block": {"color": "#5AA9E6"},
}

PHYSICS = {
    "preview-ball": {"dynamicFriction": 0.3, "staticFriction": 0.3, "bounciness": 0.6},
}

HELP = "WASD / arrows fly  ·  mouse looks  ·  click throws  ·  wheel sets strength  ·  P freezes / unfreezes time  ·  hold Esc for the cursor"


def box(name, mat, position, scale, rotation=None, bounce="wall", top=None):
    """A solid block; `top` gives it a cap of another colour, as the course walls have."""
    children = None
    if top is not None:
        children = [obj("Top", [comp("MeshFilter", {"sharedMesh": mesh("Cube")}), comp("MeshRenderer", {"sharedMaterial": material(top)})],
                        position=[0, 0.5 + 0.04 / scale[1], 0], scale=[1.02, 0.08 / scale[1], 1.02], layer=WALLS)]
    return obj(name, [
        comp("BoxCollider", {"size": [1, 1, 1], "sharedMaterial": physics(bounce)}),
        comp("MeshFilter", {"sharedMesh": mesh("Cube")}),
        comp("MeshRenderer", {"sharedMaterial": material(mat)}),
    ], children, position=position, rotation=rotation, scale=scale, layer=WALLS)


def room():
    h = HALF
    pieces = [
        box("Floor", "turf", [0, -0.25, 0], [2 * h, 0.5, 2 * h], bounce="turf"),
        box("WallNorth", "wall", [0, WALL_H / 2, h + WALL_T / 2], [2 * h + 2 * WALL_T, WALL_H, WALL_T], top="wall-top"),
        box("WallSouth", "wall", [0, WALL_H / 2, -h - WALL_T / 2], [2 * h + 2 * WALL_T, WALL_H, WALL_T], top="wall-top"),
        box("WallEast", "wall", [h + WALL_T / 2, WALL_H / 2, 0], [WALL_T, WALL_H, 2 * h], top="wall-top"),
        box("WallWest", "wall", [-h - WALL_T / 2, WALL_H / 2, 0], [WALL_T, WALL_H, 2 * h], top="wall-top"),
        # A ramp rising towards the north wall: balls rolling at it leap.
        box("Ramp", "turf-light", [-5, 0.8, 5], [4, 0.3, 6], rotation=[-17, 0, 0], bounce="turf"),
        box("BlockA", "wall-top", [3.5, 0.75, 2], [1.5, 1.5, 1.5], rotation=[0, 20, 0]),
        box("BlockB", "preview-block", [6.5, 1.25, 7], [2, 2.5, 2], rotation=[0, -15, 0]),
        box("BlockC", "rock", [-2, 0.5, -1.5], [1, 1, 3], rotation=[0, 35, 0]),
        # A bouncy post, as on the courses.
        obj("Bumper", [
            comp("CapsuleCollider", {"radius": 0.5, "height": 4, "direction": 1, "center": [0, 0.5, 0], "sharedMaterial": physics("bank")}),
        ], [
            obj("Mesh", [comp("MeshFilter", {"sharedMesh": mesh("Cylinder")}), comp("MeshRenderer", {"sharedMaterial": material("bank")})],
                position=[0, 0.5, 0], scale=[1, 0.5, 1], layer=WALLS),
            obj("Cap", [comp("MeshFilter", {"sharedMesh": mesh("Cylinder")}), comp("MeshRenderer", {"sharedMaterial": material("bank-top")})],
                position=[0, 1.03, 0], scale=[1.06, 0.04, 1.06], layer=WALLS),
        ], position=[1.5, 0, 6.5], scale=[1.6, 1.6, 1.6], layer=WALLS),
    ]
    return obj("Room", None, pieces, layer=WALLS)


def ball_prefabs():
    write("prefabs/preview/ghost.prefab.json", obj("Ghost", [
        comp("MeshFilter", {"sharedMesh": mesh("Sphere")}),
        comp("MeshRenderer", {"sharedMaterial": material("preview-ghost")}),
        comp("GhostPreview"),
    ], layer=BALL))
    write("prefabs/preview/ball.prefab.json", obj("PreviewBall", [
        comp("SphereCollider", {"radius": 0.5, "sharedMaterial": physics("preview-ball")}),
        comp("Rigidbody", {"mass": 1, "drag": 0.05, "angularDrag": 0.2, "collisionDetectionMode": "Continuous"}),
        comp("MeshFilter", {"sharedMesh": mesh("Sphere")}),
        comp("MeshRenderer", {"sharedMaterial": material("preview-ball")}),
        # The predicted path: warm yellow from the throw, deepening to orange where the preview ends; it starts thin,
        # as it starts where the camera stands.
        comp("LineRenderer", {"startWidth": 0.015, "endWidth": 0.07, "useWorldSpace": True,
                              "startColor": colour("#FFD43B", 1.0), "endColor": colour("#FF7A1A", 0.9)}, enabled=False),
        comp("PreviewedObject", {"ghostObject": {"prefab": prefab("preview/ghost")}, "drawLine": True, "drawGhosts": True,
                                 "startSpeed": [0, 0, 0]}),
    ], scale=0.5, layer=BALL))


def rect(anchor_min, anchor_max=None, position=(0, 0), size=(100, 100), pivot=None):
    fields = {"anchorMin": list(anchor_min), "anchorMax": list(anchor_max or anchor_min), "anchoredPosition": list(position), "sizeDelta": list(size)}
    if pivot is not None:
        fields["pivot"] = list(pivot)
    return comp("RectTransform", fields)


def text(name, value, size, place, align="MiddleCenter", tint="#FFFFFF"):
    return obj(name, [place, comp("Text", {"text": value, "font": FONT, "fontSize": size, "alignment": align, "color": tint, "raycastTarget": False})])


def canvas():
    strength = obj("Strength", [rect((0.5, 0), position=(0, 70), size=(760, 120)),
                                comp("Image", {"color": colour("#143A5C", 0.82), "cornerRadius": 40, "raycastTarget": False})], [
        text("Caption", "Strength", 34, rect((0, 0.5), position=(105, 0), size=(170, 60))),
        obj("Slider", [rect((0.5, 0.5), position=(20, 0), size=(400, 36)),
                       comp("Image", {"color": colour("#FFFFFF", 0.25), "cornerRadius": 18}),
                       # Thrown at the value in metres per second; the label shows it in steps of 20.
                       comp("Slider", {"fillRect": "./Fill", "handleRect": "./Handle", "minValue": 0, "maxValue": 100, "value": 40})], [
            obj("Fill", [rect((0, 0), (0.4, 1), size=(0, 0)), comp("Image", {"color": "#FFD43B", "cornerRadius": 18, "raycastTarget": False})]),
            obj("Handle", [rect((0.4, 0.5), size=(56, 56)), comp("Image", {"sprite": sprite("circle"), "raycastTarget": False})]),
        ]),
        text("Value", "2", 48, rect((1, 0.5), position=(-70, 0), size=(100, 80))),
    ])
    help_line = obj("Help", [rect((0, 1), (1, 1), position=(0, -40), size=(-40, 64)),
                             comp("Image", {"color": colour("#143A5C", 0.7), "cornerRadius": 24, "raycastTarget": False})], [
        text("Text", HELP, 28, rect((0, 0), (1, 1), size=(-30, 0))),
    ])
    return obj("Canvas", [
        comp("RectTransform"),
        comp("Canvas", {"referenceResolution": [1920, 1080], "matchWidthOrHeight": 0.5}),
        comp("ExampleUI", {"st": "./Strength/Slider", "strengthValue": "./Strength/Value"}),
    ], [help_line, strength])


def scene():
    eye = [0, 2.2, -9]
    pitch = 8
    return {"objects": [
        obj("Physics Preview", [comp("PhysicsPreview", {"iterations": 10, "timeStep": 0.2, "inBetweenFrameSteps": 6, "startInFreeze": True})]),
        obj("Player", [
            comp("Camera", {"fieldOfView": 60, "nearClipPlane": 0.1, "farClipPlane": 120, "clearFlags": "Skybox"}),
            comp("ExamplePlayer", {"flySpeed": 6, "lookSpeed": 120, "togglePhysicsKey": "P", "rotX": pitch, "rotY": 0,
                                   "previewBall": {"prefab": prefab("preview/ball")}}),
        ], position=eye, rotation=[pitch, 0, 0], tag="MainCamera"),
        obj("Sun", [comp("Light", {"color": "#FFF6E5", "intensity": 1.0})], rotation=[52, -35, 0]),
        room(),
        canvas(),
    ]}


def main():
    for name, fields in MATERIALS.items():
        write(material(name), dict({"name": name, "lit": True, "doubleSided": False}, **fields))
    for name, fields in PHYSICS.items():
        write(physics(name), dict({"name": name}, **fields))
    ball_prefabs()
    write("scenes/preview.scene.json", scene())
