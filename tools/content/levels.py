"""The course: nine levels from easy to hard. Each is a few prefab placements on a grid of 1 x 1 tiles,
recoloured by its own palette.

Coordinates: +Z is the aiming direction (world forward), +X is right, the floor's top is y = 0.
"""

import math

from kit import comp, fields_override, inst, look_rotation, material, obj, settings

WALL_T = 0.06
RAMP_DROP = 0.2
GEM_Y = 0.07
# Trigger volumes stay out of pointer ray casts, so that a press on the ball reaches its selector.
VOLUMES = "Ignore Raycast"
BALL_RADIUS = 0.05
# Half the width of a lane: narrow enough that a ball running along a wall still crosses the green's ring.
HW = 0.4


# Each palette recolours kit materials for one level: "<base>-<palette>" materials are written from these.
PALETTES = {
    "autumn": {"turf": "#56B84A", "turf-light": "#6CCB5C", "grass": "#8DB63C", "wall": "#FFF4E0", "wall-top": "#C8553D",
               "leaves": "#F29A2E", "leaves-dark": "#D9622B", "soil": "#9C6A3C"},
    "lake": {"wall-top": "#2F80ED", "bank": "#FFB03B", "leaves": "#2FB36A", "grass": "#37A65A"},
    "seaside": {"turf": "#2CC7A0", "turf-light": "#46D8B2", "grass": "#F0DCA5", "soil": "#D9B779", "soil-dark": "#B8925A",
                "wall": "#FFFFFF", "wall-top": "#2F80ED", "leaves": "#3DBE6B", "leaves-dark": "#2E9E58"},
    "canyon": {"turf": "#8CC63F", "turf-light": "#9FD652", "grass": "#E8B874", "soil": "#C47A45", "soil-dark": "#9A5A34",
               "wall": "#F7DDB5", "wall-top": "#C0603A", "bank": "#E04F7A", "rock": "#C98B5A"},
    "snow": {"turf": "#45A9C9", "turf-light": "#5BBAD8", "grass": "#EEF5FF", "soil": "#B9C7D9", "soil-dark": "#8FA1B8",
             "wall": "#FFFFFF", "wall-top": "#7A5CFF", "leaves": "#2E8C62", "leaves-dark": "#226E4C", "rock": "#A7B4C4"},
    "candy": {"turf": "#6FD9A8", "turf-light": "#88E6BA", "grass": "#FFC6DD", "soil": "#F59AC0", "soil-dark": "#D977A3",
              "wall": "#FF7AB6", "wall-top": "#FFFFFF", "bank": "#8E6CFF", "bank-top": "#FFFFFF"},
    "dusk": {"turf": "#47B46C", "turf-light": "#5CC47F", "grass": "#5E9E6E", "soil": "#8C6A8F", "soil-dark": "#6A4F73",
             "wall": "#FFE9C7", "wall-top": "#5B4BA8", "bank": "#FF8A5B", "leaves": "#3C9E78"},
    "volcano": {"turf": "#4DB35A", "turf-light": "#62C46C", "grass": "#5B5B66", "soil": "#45454F", "soil-dark": "#2F2F38",
                "wall": "#3E3E4C", "wall-top": "#FF6B2B", "bank": "#FFB23B", "rock": "#5A5A66", "water": "#FF5A1F"},
}

# Which child of each kit piece wears which base material, for recolouring an instance.
PIECE_PAINT = {
    "course/floor": {"Mesh": "turf"},
    "course/wall": {"Mesh": "wall", "Top": "wall-top"},
    "course/corner": {"Mesh": "wall", "Cap": "wall-top"},
    "course/bank": {"Mesh": "bank", "Top": "bank-top"},
    "course/bumper": {"Mesh": "bank", "Cap": "bank-top"},
    "course/ramp": {"Slope/Mesh": "turf-light", "RailLeft/Mesh": "wall", "RailLeft/Top": "wall-top", "RailRight/Mesh": "wall", "RailRight/Top": "wall-top"},
    "course/tree": {"Crown": "leaves", "Top": "leaves-dark"},
    "course/pine": {"Mid": "leaves", "Low": "leaves-dark", "High": "leaves-dark"},
    "course/rock": {"Mesh": "rock"},
}


class Level:
    def __init__(self, key, title, start, camera_eye, camera_target, start_impulse=3.25, name=None, palette=None,
                 sky=("#6BADF2", "#DBEDFA"), ambient="#858A99", max_impulse=4, fan=20.0):
        self.key = key
        # Half the aiming fan about world forward, in degrees; the shot solver's table covers it. Every course
        # is laid out for the whole fan: lanes narrow enough, zones that straighten the ball, no posts in a lane.
        self.fan = fan
        self.title = title
        self.name = name or title
        self.palette = palette
        self.sky = sky
        self.ambient = ambient
        self.max_impulse = max_impulse
        self.manual_camera = None
        self.pool_failure = "Splash! Into the water"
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

    def mat(self, base):
        """The material path of a base material in this level's palette."""
        colours = PALETTES.get(self.palette, {})
        return material(f"{base}-{self.palette}" if base in colours else base)

    def painted(self, piece, overrides=None, **place):
        """A kit piece recoloured in this level's palette."""
        changes = dict(overrides or {})
        for path, base in PIECE_PAINT.get(piece, {}).items():
            if base in PALETTES.get(self.palette, {}):
                changes[path] = {"components": {"MeshRenderer": {"fields": {"sharedMaterial": self.mat(base)}}}}
        return inst(piece, overrides=changes or None, **place)

    def floor(self, x0, x1, z0, z1, top=0.0, depth=None, name=None):
        """A floor slab covering x0..x1, z0..z1, its top at `top`; `depth` thickens it downwards."""
        thickness = depth if depth is not None else 0.1
        self.course.append(self.painted("course/floor", name=name or f"Floor{len(self.course)}",
                                position=[(x0 + x1) / 2, top, (z0 + z1) / 2], scale=[x1 - x0, thickness / 0.1, z1 - z0]))

    def wall(self, a, b, base=0.0, piece="course/wall", name=None, velocity=None):
        """A wall whose inner face runs from a to b (x, z); the wall sits on the outer side of that line."""
        (ax, az), (bx, bz) = a, b
        dx, dz = bx - ax, bz - az
        length = math.hypot(dx, dz)
        yaw = math.degrees(math.atan2(dx, dz))
        # The outer side is to the left of the direction a -> b.
        nx, nz = -dz / length, dx / length
        cx, cz = (ax + bx) / 2 + nx * WALL_T / 2, (az + bz) / 2 + nz * WALL_T / 2
        overrides = {".": fields_override("VelocityTrigger", velocity)} if velocity else None
        self.course.append(self.painted(piece, overrides, name=name or f"Wall{len(self.course)}", position=[cx, base, cz], rotation=[0, yaw, 0],
                                        scale=[1, 1, length + WALL_T]))

    def corner(self, x, z, base=0.0):
        self.course.append(self.painted("course/corner", name=f"Corner{len(self.course)}", position=[x, base, z]))

    def bumper(self, x, z, base=0.0):
        self.course.append(self.painted("course/bumper", name=f"Bumper{len(self.course)}", position=[x, base, z]))

    def ramp(self, z, top, x=0.0, uphill=False, width=2 * HW):
        """A ramp one unit long whose high edge is at z (height `top`); it falls along +Z, or rises with `uphill`."""
        self.course.append(self.painted("course/ramp", name=f"Ramp{len(self.course)}", position=[x, top, z], rotation=[0, 180 if uphill else 0, 0],
                                        scale=[width, 1, 1]))

    def zone(self, piece, x, z, width, length, velocity, mode="Enter", which="Linear", change=0.0, yaw=0.0, y=0.0):
        """A velocity zone (`booster` or `steer`) on the floor, centred at x, z, its chevrons along `yaw`."""
        fields = {"_triggerMode": mode, "_velocityMode": which, "_changeTime": change, "_velocity": list(velocity)}
        self.course.append(inst(f"course/{piece}", name=f"{piece.capitalize()}{len(self.course)}", position=[x, y, z], rotation=[0, yaw, 0],
                                scale=[width, 1, length], overrides={".": fields_override("VelocityTrigger", fields)}, layer=VOLUMES))

    def prop(self, piece, x, z, size=1.0, yaw=0.0):
        self.scenery.append(self.painted(f"course/{piece}", name=f"{piece.capitalize()}{len(self.scenery)}", position=[x, -0.1, z],
                                         rotation=[0, yaw, 0], scale=size))

    def tree(self, x, z, size=1.0):
        self.scenery.append(self.painted("course/tree", name=f"Tree{len(self.scenery)}", position=[x, -0.1, z], scale=size))

    def windmill(self, x, z, yaw=0.0, size=1.0):
        self.scenery.append(inst("course/windmill", name=f"Windmill{len(self.scenery)}", position=[x, -0.1, z], rotation=[0, yaw, 0], scale=size))

    def rock(self, x, z, size=1.0):
        self.scenery.append(self.painted("course/rock", name=f"Rock{len(self.scenery)}", position=[x, -0.1, z], scale=size))

    def box(self, x0, x1, z0, z1, skip=(), base=0.0):
        """Walls round the rectangle x0..x1, z0..z1, but for the sides named in `skip` (left, right, near, far)."""
        sides = {"left": ((x0, z0), (x0, z1)), "far": ((x0, z1), (x1, z1)), "right": ((x1, z1), (x1, z0)), "near": ((x1, z0), (x0, z0))}
        for side, (a, b) in sides.items():
            if side not in skip:
                self.wall(a, b, base=base)
        for x, z, touching in [(x0, z0, ("left", "near")), (x1, z0, ("right", "near")), (x0, z1, ("left", "far")), (x1, z1, ("right", "far"))]:
            if not any(t in skip for t in touching):
                self.corner(x + (-0.03 if x == x0 else 0.03), z + (-0.03 if z == z0 else 0.03), base)

    def pool(self, x0, x1, z0, z1, depth=0.36, name="Pond"):
        """A sunken bed with water over it and the failure volume under the water, in a hole of the floor."""
        self.floor(x0, x1, z0, z1, top=-0.1, name=name + "Bed")
        self.zones.append(obj(name, [comp("MeshFilter", {"sharedMesh": "Cube"}), comp("MeshRenderer", {"sharedMaterial": self.mat("water")})],
                              position=[(x0 + x1) / 2, -0.065, (z0 + z1) / 2], scale=[x1 - x0, 0.02, z1 - z0]))
        self.trigger(name + "GameOver", [(x0 + x1) / 2, -0.085, (z0 + z1) / 2], [x1 - x0, 0.03, z1 - z0], "GameOver",
                     failure=self.pool_failure)

    def gems(self, layer, points, y=None):
        for x, z in points:
            self.gem_layers[layer].append(inst("level/gem", name="Gem", position=[x, (y if y is not None else 0) + GEM_Y, z]))

    def trigger(self, name, centre, size, kind, camera="None", failure=None):
        components = [
            comp("BoxCollider", {"isTrigger": True, "size": size}),
            comp("GameTrigger", {"_type": kind, "_cameraState": camera}),
        ]
        if failure is not None:
            components.append(comp("FailureText", {"_message": failure}))
        self.zones.append(obj(name, components, position=centre, layer=VOLUMES))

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
            return obj(name, [comp("MeshFilter", {"sharedMesh": "Cylinder"}), comp("MeshRenderer", {"sharedMaterial": self.mat(mat)})],
                       position=[cx, top - depth / 2, cz], scale=[2 * a * shrink, depth / 2, 2 * b * shrink])

        return [oval("Lawn", "grass", -0.11, 0.1, 1.0), oval("Soil", "soil", -0.2, 0.5, 0.97), oval("Rock", "soil-dark", -0.7, 0.35, 0.8)]

    def scene(self):
        root = self.title
        gx, gy, gz = self.green
        sx0, sx1, sy0, sy1, sz0, sz1 = self.safe_zone
        zones = [
            obj("SafeZone", [comp("BoxCollider", {"isTrigger": True, "size": [sx1 - sx0, sy1 - sy0, sz1 - sz0]})],
                position=[(sx0 + sx1) / 2, (sy0 + sy1) / 2, (sz0 + sz1) / 2], layer=VOLUMES),
            inst("level/green-zone", name="GreenZone", position=[gx, gy, gz]),
        ] + self.zones

        look = obj("Look", [comp("LevelLook", {"_skyTop": self.sky[0], "_skyHorizon": self.sky[1], "_ambient": self.ambient})])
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
            ] + ([{"type": "ManualCameraSettings", "path": settings(f"cameras/{self.key}")}] if self.manual_camera is not None else []),
        })
        return {"objects": [obj(root, [level_context], [
            obj("Course", None, self.course, layer="Walls"),
            obj("Scenery", None, self.island() + self.scenery),
            obj("Zones", None, zones),
            inst("level/balls", name="Balls", overrides={
                "Ball": dict(fields_override("BallView", {
                    "_settings": settings(f"balls/{self.key}"),
                    "_safeZone": f"{root}/Zones/SafeZone",
                    # The solver's target is the green's own completion volume: one volume, so a shot the solver
                    # counts as landed is one the level completes.
                    "_targetZone": f"{root}/Zones/GreenZone",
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
            look,
            obj("Sun", [comp("Light", {"color": "#FFF6E5", "intensity": 1.0})], rotation=[52, -35, 0]),
        ])]}


# Level 1: a straight fairway; the green sits two thirds of the way down.
def straight():
    lv = Level("level-01", "Level 01", start=[0, 0.05, 0], camera_eye=[0, 1.65, -1.6], camera_target=[0, 0, 1.2], name="Meadow Run")
    lv.lawn = (0, 2.3, 2.0, 4.0)
    lv.floor(-HW, HW, -0.5, 5.0)
    lv.box(-HW, HW, -0.5, 5.0)
    lv.green = (0, 0, 3.7)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.6, -0.6, 5.1)
    lv.gems(0, [(0, 0.32), (0, 0.57), (0, 0.82)])
    lv.gems(1, [(0.05, 0.32), (0.08, 0.57), (0.11, 0.82)])
    lv.gems(2, [(-0.05, 0.32), (-0.08, 0.57), (-0.11, 0.82)])
    for x, z, s in [(-1.3, 0.6, 1.1), (1.4, 1.8, 0.9), (-1.5, 3.2, 1.2), (1.2, 4.4, 1.0), (-0.8, 5.7, 0.8), (0.9, 5.6, 1.3)]:
        lv.tree(x, z, s)
    lv.rock(0.95, 0.3)
    lv.rock(-0.9, 4.8, 0.8)
    lv.windmill(-1.0, 4.5, yaw=20)
    return lv


# Level 2: a dog-leg to the right; a kicker wall at the corner turns the ball into the second leg.
def dog_leg():
    lv = Level("level-02", "Level 02", start=[0, 0.05, 0], camera_eye=[-2.4, 4.9, -2.7], camera_target=[1.2, 0, 1.5], name="Autumn Bend",
               palette="autumn", sky=("#7FB4E8", "#FBE3C4"), ambient="#8C8A90")
    lv.lawn = (1.5, 1.2, 3.2, 2.8)
    lv.floor(-HW, HW, -0.5, 2.4, name="LegOne")
    lv.floor(HW, 3.5, 1.6, 2.4, name="LegTwo")
    lv.wall((-HW, -0.5), (-HW, 2.4))
    lv.wall((HW, 1.6), (HW, -0.5))
    lv.wall((HW, -0.5), (-HW, -0.5))
    lv.wall((-HW, 2.4), (3.5, 2.4))
    lv.wall((3.5, 1.6), (HW + WALL_T / 2, 1.6))
    lv.wall((3.5, 2.4), (3.5, 1.6))
    # A kicker across the corner, from the left wall's end to the top wall: whatever way the ball comes at
    # it, its face sends it along the second leg.
    lv.wall((-HW, 1.6), (HW, 2.4), piece="course/kicker", name="Kicker", velocity={"_velocity": [2.4, 0, 0]})
    # A post on the inner corner too: a shot 12 degrees right met the bare wall end head-on, lost its speed there
    # at every impulse and never reached the green; the round post turns it into the second leg.
    for x, z in [(-HW - 0.03, -0.53), (HW + 0.03, -0.53), (3.53, 1.57), (3.53, 2.43), (-HW - 0.03, 2.43), (HW + 0.03, 1.57)]:
        lv.corner(x, z)
    lv.bumper(3.1, 2.2)
    lv.green = (1.5, 0, 2.0)
    lv.safe_zone = (-0.6, 3.6, -0.3, 0.6, -0.6, 2.6)
    lv.gems(0, [(-0.11, 1.51), (0.43, 1.81), (0.88, 1.93)])
    lv.gems(1, [(0.21, 1.73), (0.57, 2.24), (0.92, 2.22)])
    lv.gems(2, [(0.08, 0.56), (0.24, 1.68), (0.29, 2.11)])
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
    lv = Level("level-03", "Level 03", start=[0, top + 0.05, 0], camera_eye=[0, 1.85, -1.6], camera_target=[0, 0, 1.4], name="Pond Drop",
               palette="lake")
    lv.lawn = (0, 2.3, 2.0, 3.9)
    lv.floor(-HW, HW, -0.5, 0.8, top=top, depth=0.1 + top + 0.06, name="Tee")
    lv.ramp(0.8, top)
    # One slab carries the fairway from the ramp to the end; the pond is a pocket off its left side, where
    # the wall has a gap. Its bed stays above the lawn's top (-0.11), which would otherwise hide a ball
    # lying on it: a ball in the pond shows half out of the water.
    pond_depth = 0.36
    lv.floor(-HW, HW, 1.8, 4.6, depth=pond_depth, name="Fairway")
    # The gap starts at 2.2, not 2.1: a shot 8.5 degrees left went through its first tenth at every impulse and
    # never reached the green; a pull further left still finds the water without the table.
    _pond_pocket(lv, 2.2, 3.1, pond_depth)
    # Tee walls, then the lower walls; the ramp carries its own rails.
    lv.wall((-HW, -0.5), (-HW, 0.8), base=top)
    lv.wall((HW, 0.8), (HW, -0.5), base=top)
    lv.wall((HW, -0.5), (-HW, -0.5), base=top)
    lv.wall((-HW, 1.8), (-HW, 2.2))
    lv.wall((-HW, 3.1), (-HW, 4.6))
    lv.wall((HW, 4.6), (HW, 1.8))
    lv.wall((-HW, 4.6), (HW, 4.6))
    for x, z, b in [(-HW - 0.03, -0.53, top), (HW + 0.03, -0.53, top), (-HW - 0.03, 4.63, 0), (HW + 0.03, 4.63, 0)]:
        lv.corner(x, z, b)
    # Just above the water, so the ball meets it first: a falling ball would swing the following camera sideways.
    lv.trigger("PondCamera", [-HW - 0.25, -0.03, 2.65], [0.5, 0.04, 0.9], "ChangeCamera", "FreeState")
    lv.trigger("RampCamera", [0, 0.15, 1.3], [1.0, 0.3, 0.4], "ChangeCamera", "ZoomOutState")
    lv.trigger("GreenCamera", [0, 0.1, 3.05], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState")
    lv.green = (0, 0, 3.75)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.8, -0.6, 4.7)
    lv.gems(0, [(0.07, 0.43), (0.1, 0.87), (0.25, 2.39)], y=None)
    lv.gems(1, [(-0.14, 0.55), (-0.25, 0.92), (-0.33, 1.3)])
    lv.gems(2, [(-0.24, 1.03), (-0.35, 1.76), (-0.35, 2.22)])
    for x, z, s in [(-1.3, 0.0, 1.2), (1.3, 1.0, 1.0), (-1.4, 2.4, 1.1), (1.4, 3.2, 1.3), (-1.2, 4.6, 0.9), (0.9, 5.3, 1.0)]:
        lv.tree(x, z, s)
    lv.rock(0.9, 2.3)
    lv.rock(-0.85, 3.6, 0.9)
    # Off to the side: the camera swings round behind the green when the ball comes back off the end wall.
    lv.windmill(1.45, 4.1, yaw=-30)
    return lv


def _pond_pocket(lv, z0, z1, depth, x1=-HW, width=0.45, name="Pond"):
    """A walled pocket of water off the fairway's left side, between z0 and z1, entered through a gap in the wall."""
    x0 = x1 - width
    lv.pool(x0, x1, z0, z1, name=name)
    lv.floor(x0 - WALL_T, x0, z0, z1, depth=depth, name=name + "Rim")
    # Their ends stop short of the fairway's edge, so that no kerb sticks out into the gap.
    lv.wall((x1 - WALL_T / 2, z0), (x0, z0), base=-0.1)
    lv.wall((x0, z1), (x1 - WALL_T / 2, z1), base=-0.1)
    lv.wall((x0, z0), (x0, z1), base=-0.1)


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


# Level 4: a long seaside lane with a booster strip across it: whatever the heading, the strip sends the
# ball on straight ahead at its own speed. A brake pad behind the green eases overshooting balls.
def booster_lane():
    lv = Level("level-04", "Level 04", start=[0, 0.05, 0], camera_eye=[0, 1.65, -2], camera_target=[0, 0, 1.6], name="Booster Beach",
               palette="seaside", sky=("#4FA6F0", "#E6F6FF"), ambient="#8A93A0", start_impulse=1.8)
    lv.lawn = (0, 3.2, 2.3, 5.0)
    lv.floor(-HW, HW, -0.5, 7.0)
    lv.box(-HW, HW, -0.5, 7.0)
    lv.zone("booster", 0, 1.4, 2 * HW, 0.4, [0, 0, 3.0])
    lv.zone("booster", 0, 6.55, 2 * HW, 0.7, [0, 0, 0.2], mode="Enter", change=0.6)
    lv.trigger("BoostCamera", [0, 0.1, 1.7], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomOutState")
    lv.trigger("GreenCamera", [0, 0.1, 4.8], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState")
    lv.green = (0, 0, 5.7)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.6, -0.6, 7.1)
    lv.gems(0, [(-0.05, 1.02), (-0.02, 1.62), (-0.03, 4.89)])
    lv.gems(1, [(-0.35, 2.35), (-0.35, 2.84), (-0.23, 4.55)])
    lv.gems(2, [(0.11, 0.45), (0.15, 0.93), (0.31, 4.63)])
    lv.prop("lighthouse", 1.3, 5.2, 1.2)
    for x, z, s in [(-1.3, 0.8, 1.0), (1.4, 2.0, 0.9), (-1.5, 3.8, 1.1), (-1.2, 6.2, 1.0)]:
        lv.tree(x, z, s)
    lv.rock(1.0, 0.2)
    lv.rock(1.2, 3.4, 0.8)
    lv.rock(-1.0, 5.4, 1.1)
    return lv


# Level 5: a canyon corner. A steering pad at the end of the first leg closes half the gap to its
# velocity every step the ball is on it, so the ball turns right into the second leg and its green.
def canyon_turn():
    lv = Level("level-05", "Level 05", start=[0, 0.05, 0], camera_eye=[-2.7, 4.5, -1.9], camera_target=[0.75, 0, 1.5], name="Canyon Turn",
               palette="canyon", sky=("#F2A65A", "#FFE8C2"), ambient="#98887E", start_impulse=3.0)
    lv.lawn = (1.7, 1.2, 3.6, 2.9)
    lv.floor(-HW, HW, -0.5, 2.5, name="LegOne")
    lv.floor(HW, 4.0, 1.7, 2.5, name="LegTwo")
    lv.wall((-HW, -0.5), (-HW, 2.5))
    lv.wall((HW, 1.7), (HW, -0.5))
    lv.wall((HW, -0.5), (-HW, -0.5))
    lv.wall((-HW, 2.5), (4.0, 2.5))
    lv.wall((4.0, 1.7), (HW + WALL_T / 2, 1.7))
    lv.wall((4.0, 2.5), (4.0, 1.7))
    for x, z in [(-HW - 0.03, -0.53), (HW + 0.03, -0.53), (4.03, 1.67), (4.03, 2.53), (-HW - 0.03, 2.53)]:
        lv.corner(x, z)
    lv.zone("steer", 0, 2.1, 2 * HW, 2 * HW, [2.4, 0, 0], mode="Stay", change=0.5, yaw=90)
    lv.green = (3.3, 0, 2.1)
    lv.safe_zone = (-0.6, 4.1, -0.3, 0.6, -0.6, 2.7)
    lv.gems(0, [(-0.35, 1.01), (1.46, 1.9), (2.54, 2.07)])
    lv.gems(1, [(0.06, 0.8), (0.31, 1.58), (1.53, 1.96)])
    lv.gems(2, [(0.14, 1.3), (0.13, 1.74), (1.67, 1.92)])
    for x, z, s in [(-1.2, 0.4, 1.0), (2.0, 0.6, 1.2), (-1.1, 2.4, 0.9), (1.3, 3.4, 1.1), (3.6, 3.3, 0.8), (4.7, 1.4, 1.0)]:
        lv.prop("cactus", x, z, s)
    lv.rock(1.2, 0.9, 1.2)
    lv.rock(-0.9, 1.6, 1.0)
    lv.rock(3.0, 0.9, 0.9)
    return lv


# Level 6: up a snowy ramp to a raised green, filmed by the manual camera that trails the ball. A return
# pad behind the green eases an overshooting ball back towards the cup once it leaves the pad. The camera stands
# high and far enough back that the flag shows below the top chips and the aim circle above the hint.
def frosty_climb():
    top = RAMP_DROP
    lv = Level("level-06", "Level 06", start=[0, 0.05, 0], camera_eye=[0, 1.35, -1.5], camera_target=[0, 0.5, 0], name="Frosty Climb",
               palette="snow", sky=("#8FB8E8", "#F4F8FF"), ambient="#98A0B0", start_impulse=3.9, max_impulse=4.8)
    lv.manual_camera = {"_horisontalAcceleration": 3, "_verticalAcceleration": 2, "_rotationAcceleration": 1.2, "_lookAcceleration": 4,
                        "_horisontalDistance": 1.5, "_verticalDistance": 1.3, "_ballAffectSpeed": 0.5, "_focusPointHeight": 0.45}
    lv.lawn = (0, 2.2, 2.1, 3.9)
    lv.floor(-HW, HW, -0.5, 0.8, name="Tee")
    lv.ramp(1.8, top, uphill=True)
    lv.floor(-HW, HW, 1.8, 4.6, top=top, depth=0.1 + top, name="Plateau")
    lv.box(-HW, HW, -0.5, 0.8, skip=("far",))
    lv.box(-HW, HW, 1.8, 4.6, skip=("near",), base=top)
    lv.zone("steer", 0, 4.3, 2 * HW, 0.5, [0, 0, -0.6], mode="Exit", change=0.5, yaw=180, y=top)
    lv.green = (0, top, 3.3)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.9, -0.6, 4.7)
    lv.gems(0, [(-0.05, 0.53), (0.11, 1.49), (0.22, 2.79)])
    lv.gems(1, [(0.1, 0.94), (0.35, 1.46), (0.24, 1.88)])
    lv.gems(2, [(0.31, 0.94), (0.35, 1.39), (0.35, 2.62)])
    for x, z, s in [(-1.2, 0.2, 1.1), (1.3, 1.0, 1.0), (-1.3, 2.4, 1.2), (1.2, 3.2, 0.9), (-1.1, 4.5, 1.0), (1.0, 5.2, 1.1)]:
        lv.prop("pine", x, z, s)
    lv.prop("snowman", 1.1, 4.3, 1.0, yaw=200)
    lv.prop("snowman", -1.0, 1.2, 0.8, yaw=160)
    return _lift_gems(lv, lambda z: top if z >= 1.8 else top * (z - 0.8) if z > 0.8 else 0)


# Level 7: a candy lane that ends in a kicker wall; its face sends the ball off to the left, along the
# second leg past the bumpers to the green.
def candy_kicker():
    lv = Level("level-07", "Level 07", start=[0, 0.05, 0], camera_eye=[1.8, 5.0, -3.0], camera_target=[-1.1, 0, 1.6], name="Candy Kicker",
               palette="candy", sky=("#B59CFF", "#FFE3F1"), ambient="#968CA0", start_impulse=2.6)
    lv.lawn = (-1.6, 1.4, 3.7, 3.1)
    lv.floor(-HW, HW, -0.5, 2.1, name="LegOne")
    lv.floor(-4.0, HW, 2.1, 2.9, name="LegTwo")
    lv.wall((-HW, -0.5), (-HW, 2.1))
    lv.wall((HW, 2.9), (HW, -0.5))
    lv.wall((HW, -0.5), (-HW, -0.5))
    lv.wall((-4.0, 2.9), (HW, 2.9), piece="course/kicker", name="Kicker", velocity={"_velocity": [-3.0, 0, 0]})
    lv.wall((-HW - WALL_T / 2, 2.1), (-4.0, 2.1))
    lv.wall((-4.0, 2.1), (-4.0, 2.9), piece="course/bank", name="Bank")
    for x, z in [(-HW - 0.03, -0.53), (HW + 0.03, -0.53), (-4.03, 2.07), (-4.03, 2.93), (HW + 0.03, 2.93)]:
        lv.corner(x, z)
    lv.bumper(-1.6, 2.3)
    lv.bumper(-2.3, 2.7)
    lv.green = (-3.2, 0, 2.5)
    lv.safe_zone = (-4.1, 0.6, -0.3, 0.6, -0.6, 3.1)
    lv.gems(0, [(0.0, 2.56), (-0.6, 2.83), (-2.57, 2.85)])
    lv.gems(1, [(-0.04, 0.76), (-0.23, 1.42), (-0.18, 2.53)])
    lv.gems(2, [(0.02, 1.38), (0.17, 1.96), (-0.07, 2.83)])
    for x, z, s in [(1.2, 0.2, 1.0), (-1.3, 0.8, 1.2), (1.3, 2.2, 0.9), (-2.4, 3.7, 1.1), (-4.5, 1.6, 0.9)]:
        lv.prop("lollipop", x, z, s, yaw=x * 40)
    lv.prop("balloon", -2.6, 1.1, 1.0)
    lv.prop("balloon", 0.9, 3.3, 0.8)
    return lv


# Level 8: a dusk platform in the sky, wide and short of walls: the far end has none, so a ball that rolls
# past the green drops off the edge.
def sky_ledge():
    lv = Level("level-08", "Level 08", start=[0, 0.05, 0], camera_eye=[0, 1.65, -1.6], camera_target=[0, 0, 1.2], name="Sky Ledge",
               palette="dusk", sky=("#3A3F8F", "#FFB38A"), ambient="#8E8199", start_impulse=2.4)
    lv.lawn = (0, 1.9, 2.0, 3.4)
    lv.floor(-HW, HW, -0.5, 4.6, depth=0.3)
    lv.box(-HW, HW, -0.5, 4.6, skip=("far",))
    lv.trigger("EdgeGameOver", [0, -0.6, 2.0], [6.0, 0.2, 10.0], "GameOver", failure="Over the edge!")
    lv.trigger("LedgeCamera", [0, 0.1, 2.9], [1.0, 0.2, 0.2], "ChangeCamera", "ZoomInState")
    lv.green = (0, 0, 3.7)
    lv.safe_zone = (-0.6, 0.6, -0.3, 0.6, -0.6, 4.7)
    lv.gems(0, [(0.06, 0.42), (-0.09, 1.76), (-0.34, 3.22)])
    lv.gems(1, [(-0.08, 0.58), (0.16, 1.48), (0.03, 1.85)])
    lv.gems(2, [(0.14, 1.64), (0.04, 2.05), (0.19, 2.76)])
    lv.prop("balloon", -1.4, 1.0, 1.2)
    lv.prop("balloon", 1.3, 3.0, 1.0)
    lv.prop("crystal", 1.2, 0.3, 1.0)
    lv.tree(-1.2, 3.4, 1.0)
    lv.windmill(1.3, 1.8, yaw=-40, size=0.8)
    return lv


# Level 9: the volcano. Down a ramp past a lava pool on the left, over a booster that sends the ball on
# straight, into a bank that turns it right along the last leg, past a bumper to the green.
def volcano():
    top = RAMP_DROP
    lv = Level("level-09", "Level 09", start=[0, top + 0.05, 0], camera_eye=[-0.9, 2.3, -2.4], camera_target=[0.7, 0, 1.7], name="Volcano Finale",
               palette="volcano", sky=("#4B2F63", "#FF9F5A"), ambient="#8A7A86", start_impulse=2.7)
    lv.lawn = (1.3, 2.3, 3.7, 3.8)
    lv.floor(-HW, HW, -0.5, 0.8, top=top, depth=0.1 + top + 0.06, name="Tee")
    lv.ramp(0.8, top)
    pit = 0.36
    lv.pool_failure = "Sizzle! Into the lava"
    # One slab from the ramp's foot to the corner, so that the ball crosses no seam on its way to the bank.
    lv.floor(-HW, HW, 1.8, 4.5, depth=pit, name="Fairway")
    _pond_pocket(lv, 2.1, 2.8, pit, name="Lava")
    lv.floor(HW, 3.6, 3.7, 4.5, depth=pit, name="LastLeg")
    lv.box(-HW, HW, -0.5, 0.8, skip=("far",), base=top)
    lv.wall((-HW, 1.8), (-HW, 2.1))
    lv.wall((-HW, 2.8), (-HW, 3.7))
    lv.wall((HW, 3.7), (HW, 1.8))
    lv.wall((-HW, 3.7), (HW, 4.5), piece="course/bank", name="Bank")
    lv.wall((HW, 4.5), (3.6, 4.5))
    lv.wall((3.6, 4.5), (3.6, 3.7))
    lv.wall((3.6, 3.7), (HW + WALL_T / 2, 3.7))
    for x, z in [(3.63, 4.53), (3.63, 3.67)]:
        lv.corner(x, z)
    lv.zone("booster", 0, 3.0, 2 * HW, 0.3, [0, 0, 3.2])
    lv.bumper(1.6, 3.9)
    lv.trigger("RampCamera", [0, 0.15, 1.3], [1.0, 0.3, 0.4], "ChangeCamera", "ZoomOutState")
    lv.trigger("TurnCamera", [0.9, 0.1, 4.1], [0.2, 0.2, 1.0], "ChangeCamera", "ZoomInState")
    lv.green = (2.55, 0, 4.1)
    lv.safe_zone = (-0.6, 3.7, -0.3, 0.8, -0.6, 4.7)
    lv.gems(0, [(0.11, 0.54), (0.13, 3.83), (1.49, 4.18)])
    lv.gems(1, [(-0.12, 2.68), (0.1, 4.13), (1.78, 4.45)])
    lv.gems(2, [(-0.03, 2.06), (-0.14, 3.73), (0.34, 4.13)])
    for x, z, s in [(-1.3, 0.6, 1.2), (1.3, 1.0, 1.0), (-1.4, 3.0, 1.1), (2.2, 2.6, 0.9), (3.3, 5.2, 0.8)]:
        lv.rock(x, z, s)
    lv.prop("crystal", 1.6, 2.2, 1.2)
    lv.prop("crystal", -1.0, 4.6, 0.9)
    lv.prop("crystal", 4.2, 3.2, 0.8)
    return _lift_gems(lv, lambda z: top if z <= 0.8 else top * (1.8 - z) if z < 1.8 else 0)


def _lift_gems(lv, height):
    for layer in lv.gem_layers:
        for gem in layer:
            x, y, z = gem["transform"]["position"]
            gem["transform"]["position"] = [x, round(y + height(z), 4), z]
    return lv


LEVELS = [straight(), dog_leg(), _lift_tee_gems(ramp()), booster_lane(), canyon_turn(), frosty_climb(), candy_kicker(), sky_ledge(), volcano()]
