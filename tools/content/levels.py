"""The three courses. Each is a few prefab placements on a grid of 1 x 1 tiles.

Coordinates: +Z is the aiming direction (world forward), +X is right, the floor's top is y = 0.
"""

import math

from kit import comp, fields_override, inst, look_rotation, obj, settings

WALL_T = 0.06
RAMP_DROP = 0.2
GEM_Y = 0.07
# Trigger volumes stay out of pointer ray casts, so that a press on the ball reaches its selector.
VOLUMES = "Ignore Raycast"


class Level:
    def __init__(self, key, title, start, camera_eye, camera_target, start_impulse=3.25, fan=(0.0, 20.0)):
        self.key = key
        # The aiming fan: its centre heading and half width, in degrees. The shot solver's table covers it, and
        # it is as wide as the course lets nine headings in ten reach the green.
        self.fan = fan
        self.title = title
        self.start = start
        self.camera_eye = camera_eye
        self.camera_target = camera_target
        self.start_impulse = start_impulse
        self.course = []
        self.scenery = []
        self.zones = []
        self.gem_layers = [[], [], []]
        self.green = None
        self.safe_zone = None
        self.aim_offset = None

    # Course pieces --------------------------------------------------------------------------------

    def floor(self, x0, x1, z0, z1, top=0.0, depth=None, name=None):
        """A floor slab covering x0..x1, z0..z1, its top at `top`; `depth` thickens it downwards."""
        thickness = depth if depth is not None else 0.1
        self.course.append(inst("course/floor", name=name or f"Floor{len(self.course)}",
                                position=[(x0 + x1) / 2, top, (z0 + z1) / 2], scale=[x1 - x0, thickness / 0.1, z1 - z0]))

    def wall(self, a, b, base=0.0, piece="course/wall", name=None):
        """A wall whose inner face runs from a to b (x, z); the wall sits on the outer side of that line."""
        (ax, az), (bx, bz) = a, b
        dx, dz = bx - ax, bz - az
        length = math.hypot(dx, dz)
        yaw = math.degrees(math.atan2(dx, dz))
        # The outer side is to the left of the direction a -> b.
        nx, nz = -dz / length, dx / length
        cx, cz = (ax + bx) / 2 + nx * WALL_T / 2, (az + bz) / 2 + nz * WALL_T / 2
        self.course.append(inst(piece, name=name or f"Wall{len(self.course)}", position=[cx, base, cz], rotation=[0, yaw, 0],
                                scale=[1, 1, length + WALL_T]))

    def corner(self, x, z, base=0.0):
        self.course.append(inst("course/corner", name=f"Corner{len(self.course)}", position=[x, base, z]))

    def bumper(self, x, z, base=0.0):
        self.course.append(inst("course/bumper", name=f"Bumper{len(self.course)}", position=[x, base, z]))

    def ramp(self, z, top):
        self.course.append(inst("course/ramp", name=f"Ramp{len(self.course)}", position=[0, top, z]))

    def tree(self, x, z, size=1.0):
        self.scenery.append(inst("course/tree", name=f"Tree{len(self.scenery)}", position=[x, -0.1, z], scale=size))

    def windmill(self, x, z, yaw=0.0, size=1.0):
        self.scenery.append(inst("course/windmill", name=f"Windmill{len(self.scenery)}", position=[x, -0.1, z], rotation=[0, yaw, 0], scale=size))

    def rock(self, x, z, size=1.0):
        self.scenery.append(inst("course/rock", name=f"Rock{len(self.scenery)}", position=[x, -0.1, z], scale=size))

    def gems(self, layer, points, y=None):
        for x, z in points:
            self.gem_layers[layer].append(inst("level/gem", name="Gem", position=[x, (y if y is not None else 0) + GEM_Y, z]))

    def trigger(self, name, centre, size, kind, camera="None"):
        self.zones.append(obj(name, [
            comp("BoxCollider", {"isTrigger": True, "size": size}),
            comp("GameTrigger", {"_type": kind, "_cameraState": camera}),
        ], position=centre, layer=VOLUMES))

    # The scene ------------------------------------------------------------------------------------

    def island(self):
        """The oval lawn the course and its scenery stand on, over a band of soil, floating in the sky."""
        cx, cz, a, b = self.lawn
        for item in self.scenery:
            x, _, z = item["transform"]["position"]
            reach = ((x - cx) / a) ** 2 + ((z - cz) / b) ** 2
            assert reach <= 0.92, f"{self.key}: {item['name']} at ({x}, {z}) is off the lawn"

        def oval(name, mat, top, depth, shrink):
            # The cylinder primitive is one unit across and two high.
            return obj(name, [comp("MeshFilter", {"sharedMesh": "Cylinder"}), comp("MeshRenderer", {"sharedMaterial": f"materials/{mat}.material.json"})],
                       position=[cx, top - depth / 2, cz], scale=[2 * a * shrink, depth / 2, 2 * b * shrink])

        return [oval("Lawn", "grass", -0.11, 0.1, 1.0), oval("Soil", "soil", -0.2, 0.5, 0.97), oval("Rock", "soil-dark", -0.7, 0.35, 0.8)]

    def scene(self):
        root = self.title
        gx, gy, gz = self.green
        sx0, sx1, sy0, sy1, sz0, sz1 = self.safe_zone
        zones = [
            obj("SafeZone", [comp("BoxCollider", {"isTrigger": True, "size": [sx1 - sx0, sy1 - sy0, sz1 - sz0]})],
                position=[(sx0 + sx1) / 2, (sy0 + sy1) / 2, (sz0 + sz1) / 2], layer=VOLUMES),
            obj("TargetZone", [comp("BoxCollider", {"isTrigger": True, "size": [0.84, 0.2, 0.84]})], position=[gx, gy + 0.1, gz], layer=VOLUMES),
            inst("level/green-zone", name="GreenZone", position=[gx, gy, gz]),
        ] + self.zones

        eye, target = self.camera_eye, self.camera_target
        ball = [self.start[0], self.start[1], self.start[2]]
        aim = {"followOffset": [eye[i] - ball[i] for i in range(3)], "lookAtOffset": [target[i] - ball[i] for i in range(3)]}

        layers = [obj(f"Layer {i}", None, gems, active=i == 0) for i, gems in enumerate(self.gem_layers)]
        level_context = comp("LevelContext", {
            "_camera": f"{root}/CameraRig/Camera",
            "_console": f"{root}/Console",
            # A list of assets of any type: each entry names its type beside its file.
            "_settings": [
                {"type": "GameSettings", "path": settings("game")},
                {"type": "ControllerSettings", "path": settings("controller")},
                {"type": "BallSettings", "path": settings(f"balls/{self.key}")},
                # Read by the shot solver, which only development mode adds to the level.
                {"type": "PhysicsPredictionSettings", "path": settings("solver")},
            ],
        })
        return {"objects": [obj(root, [level_context], [
            obj("Course", None, self.course, layer="Walls"),
            obj("Scenery", None, self.island() + self.scenery),
            obj("Zones", None, zones),
            inst("level/balls", name="Balls", overrides={
                "Ball": dict(fields_override("BallView", {
                    "_settings": settings(f"balls/{self.key}"),
                    "_safeZone": f"{root}/Zones/SafeZone",
                    "_targetZone": f"{root}/Zones/TargetZone",
                }), transform={"position": ball}),
                "Selector": {"transform": {"position": ball}},
            }),
            obj("Gems", [comp("GemsView", {"_layers": [f"{root}/Gems/Layer {i}" for i in range(3)]})], layers),
            inst("level/dynamic", name="Dynamic", position=[gx, gy, gz]),
            inst("level/camera-rig", name="CameraRig", overrides={
                "Main": {"transform": {"position": eye, "rotation": look_rotation(eye, target)}},
                "Camera": {"transform": {"position": eye, "rotation": look_rotation(eye, target)}},
                "Main/Aim": {"transform": {"position": eye, "rotation": look_rotation(eye, target)},
                                               "components": {"VirtualCamera": {"fields": aim}}},
                "Pointer": {"transform": {"position": ball}},
            }),
            inst("level/hud", name="HUD"),
            inst("level/win-popup", name="WinPopup", overrides={"Effects": {"transform": {"position": [gx, gy, gz]}}}),
            obj("Console", [comp("Console")]),
            obj("Sun", [comp("Light", {"color": "#FFF6E5", "intensity": 1.0})], rotation=[52, -35, 0]),
        ])]}


# Level 1: a straight fairway; the green sits two thirds of the way down.
def straight():
    lv = Level("level-01", "Level 01", start=[0, 0.05, 0], camera_eye=[0, 1.65, -1.4], camera_target=[0, 0, 1.1], fan=(0.0, 7.0))
    lv.lawn = (0, 2.3, 2.0, 4.0)
    lv.floor(-0.5, 0.5, -0.5, 5.0)
    lv.wall((-0.5, -0.5), (-0.5, 5.0))
    lv.wall((0.5, 5.0), (0.5, -0.5))
    lv.wall((0.5, -0.5), (-0.5, -0.5))
    lv.wall((-0.5, 5.0), (0.5, 5.0))
    for x, z in [(-0.53, -0.53), (0.53, -0.53), (-0.53, 5.03), (0.53, 5.03)]:
        lv.corner(x, z)
    lv.green = (0, 0, 3.7)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.6, -0.6, 5.1)
    lv.gems(0, [(0, 1.1), (0, 1.8), (0, 2.5)])
    lv.gems(1, [(0.07, 1.2), (0.13, 1.9), (0.19, 2.6)])
    lv.gems(2, [(-0.07, 1.2), (-0.13, 1.9), (-0.19, 2.6)])
    for x, z, s in [(-1.3, 0.6, 1.1), (1.4, 1.8, 0.9), (-1.5, 3.2, 1.2), (1.2, 4.4, 1.0), (-0.8, 5.7, 0.8), (0.9, 5.6, 1.3)]:
        lv.tree(x, z, s)
    lv.rock(0.95, 0.3)
    lv.rock(-0.9, 4.8, 0.8)
    lv.windmill(-1.0, 4.5, yaw=20)
    return lv


# Level 2: a dog-leg to the right; a lively bank at the corner turns the ball into the second leg.
def dog_leg():
    lv = Level("level-02", "Level 02", start=[0, 0.05, 0], camera_eye=[-0.2, 2.4, -1.5], camera_target=[0.75, 0, 1.4], fan=(0.0, 16.0))
    lv.lawn = (1.5, 1.2, 3.2, 2.8)
    lv.floor(-0.5, 0.5, -0.5, 2.5, name="LegOne")
    lv.floor(0.5, 3.5, 1.5, 2.5, name="LegTwo")
    lv.wall((-0.5, -0.5), (-0.5, 2.5))
    lv.wall((0.5, 1.5), (0.5, -0.5))
    lv.wall((0.5, -0.5), (-0.5, -0.5))
    lv.wall((-0.5, 2.5), (3.5, 2.5))
    lv.wall((3.5, 1.5), (0.5, 1.5))
    lv.wall((3.5, 2.5), (3.5, 1.5))
    # The bank across the corner, from the left wall's end to the top wall.
    lv.wall((-0.5, 1.5), (0.5, 2.5), piece="course/bank", name="Bank")
    for x, z in [(-0.53, -0.53), (0.53, -0.53), (0.53, 1.47), (3.53, 1.47), (3.53, 2.53), (-0.53, 2.53)]:
        lv.corner(x, z)
    lv.bumper(3.1, 2.25)
    lv.green = (1.5, 0, 2.0)
    lv.safe_zone = (-0.6, 3.6, -0.3, 0.6, -0.6, 2.6)
    lv.gems(0, [(0, 0.8), (0, 1.4), (0.8, 2.0)])
    lv.gems(1, [(0.06, 1.0), (0.45, 2.1), (1.05, 2.05)])
    lv.gems(2, [(-0.08, 0.9), (0.15, 1.85), (0.75, 1.85)])
    # Trees stay out of the inner corner, which the aiming camera looks across.
    for x, z, s in [(-1.2, 0.2, 1.0), (2.9, 0.3, 0.8), (-1.1, 2.5, 1.1), (1.0, 3.4, 1.0), (4.3, 2.0, 1.1)]:
        lv.tree(x, z, s)
    lv.rock(1.4, 0.8, 0.8)
    lv.rock(-0.9, 1.5, 0.9)
    lv.windmill(2.6, 3.4, yaw=-15)
    return lv


# Level 3: a raised tee, a ramp down, a pond on the left that ends the level and the green beyond it.
# The camera pulls out on the ramp and moves in near the green.
def ramp():
    top = RAMP_DROP
    lv = Level("level-03", "Level 03", start=[0, top + 0.05, 0], camera_eye=[0, 1.85, -1.35], camera_target=[0, 0, 1.4], fan=(1.0, 7.0))
    lv.lawn = (0, 2.3, 2.0, 3.9)
    lv.floor(-0.5, 0.5, -0.5, 0.8, top=top, depth=0.1 + top + 0.06, name="Tee")
    lv.ramp(0.8, top)
    # One slab carries the ball's straight line from the ramp to the end, so it crosses no seam there;
    # two strips on the left frame the pond, and a bed under the water catches the ball. The slabs reach
    # below the bed, so that their sides are the pond's walls. The bed stays above the lawn's top (-0.11),
    # which would otherwise hide a ball lying on it: a ball in the pond shows half out of the water.
    pond_depth = 0.36
    lv.floor(-0.2, 0.5, 1.8, 4.6, depth=pond_depth, name="Fairway")
    lv.floor(-0.5, -0.2, 1.8, 2.2, depth=pond_depth, name="RampFootLeft")
    lv.floor(-0.5, -0.2, 2.9, 4.6, depth=pond_depth, name="GreenLeft")
    lv.floor(-0.5, -0.2, 2.2, 2.9, top=-0.1, name="PondBed")
    lv.floor(-0.5 - WALL_T, -0.5, 2.2, 2.9, depth=pond_depth, name="PondRim")
    # Tee walls, then the lower walls; the ramp carries its own rails.
    lv.wall((-0.5, -0.5), (-0.5, 0.8), base=top)
    lv.wall((0.5, 0.8), (0.5, -0.5), base=top)
    lv.wall((0.5, -0.5), (-0.5, -0.5), base=top)
    lv.wall((-0.5, 1.8), (-0.5, 4.6))
    lv.wall((0.5, 4.6), (0.5, 1.8))
    lv.wall((-0.5, 4.6), (0.5, 4.6))
    for x, z, b in [(-0.53, -0.53, top), (0.53, -0.53, top), (-0.53, 4.63, 0), (0.53, 4.63, 0)]:
        lv.corner(x, z, b)
    # The pond: water a little under the floor's top, low enough for a ball on the bed to show its top
    # above it, and the failure volume under it.
    lv.zones.append(obj("Pond", [comp("MeshFilter", {"sharedMesh": "Cube"}), comp("MeshRenderer", {"sharedMaterial": "materials/water.material.json"})],
                        position=[-0.35, -0.065, 2.55], scale=[0.3, 0.02, 0.7]))
    lv.trigger("PondGameOver", [-0.35, -0.085, 2.55], [0.3, 0.03, 0.7], "GameOver")
    # Just above it, so the ball meets it first: a falling ball would swing the following camera sideways.
    lv.trigger("PondCamera", [-0.35, -0.03, 2.55], [0.3, 0.04, 0.7], "ChangeCamera", "FreeState")
    lv.trigger("RampCamera", [0, 0.15, 1.3], [1.0, 0.3, 0.4], "ChangeCamera", "ZoomOutState")
    lv.trigger("GreenCamera", [0, 0.1, 3.05], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState")
    lv.green = (0, 0, 3.75)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.8, -0.6, 4.7)
    lv.gems(0, [(0, 0.5), (0, 1.5), (0, 2.6)], y=None)
    lv.gems(1, [(0.05, 0.6), (0.12, 1.6), (0.2, 2.5)])
    lv.gems(2, [(-0.04, 0.6), (-0.1, 1.6), (0.1, 3.2)])
    for x, z, s in [(-1.3, 0.0, 1.2), (1.3, 1.0, 1.0), (-1.4, 2.4, 1.1), (1.4, 3.2, 1.3), (-1.2, 4.6, 0.9), (0.9, 5.3, 1.0)]:
        lv.tree(x, z, s)
    lv.rock(0.9, 2.3)
    lv.rock(-0.85, 3.6, 0.9)
    # Off to the side: the camera swings round behind the green when the ball comes back off the end wall.
    lv.windmill(1.45, 4.1, yaw=-30)
    return lv


def _lift_tee_gems(lv):
    # Gems over the tee and the ramp sit on the slope's height.
    for layer in lv.gem_layers:
        for gem in layer:
            x, y, z = gem["transform"]["position"]
            if z <= 0.8:
                y += RAMP_DROP
            elif z < 1.8:
                y += RAMP_DROP * (1.8 - z)
            gem["transform"]["position"] = [x, round(y, 4), z]
    return lv


LEVELS = [straight(), dog_leg(), _lift_tee_gems(ramp())]
