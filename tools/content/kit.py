"""Small builders for the content format: objects, components, prefab instances and asset paths.

The level and prefab files under content/ are written by make_content.py from these builders, so that a
change of the format is one edit here instead of a hundred in the files.
"""

import json
import math
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CONTENT = os.path.join(ROOT, "content")


# Asset paths, all relative to content/.
def sprite(name):
    return f"sprites/{name}.png"


def material(name):
    return f"materials/{name}.material.json"


def physics(name):
    return f"materials/{name}.physics.json"


def mesh(name):
    # The runtime's primitive meshes go by their bare names.
    return name


FONT = "fonts/DejaVuSans.ttf"


def prefab(name):
    return f"prefabs/{name}.prefab.json"


def settings(name):
    return f"settings/{name}.json"


def animator(name):
    return f"animators/{name}.animator.json"


def obj(name, components=None, children=None, position=None, rotation=None, scale=None, layer=None, active=None, tag=None):
    o = {"name": name}
    if active is not None:
        o["active"] = active
    if layer is not None:
        o["layer"] = layer
    if tag is not None:
        o["tag"] = tag
    t = transform(position, rotation, scale)
    if t:
        o["transform"] = t
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def transform(position=None, rotation=None, scale=None):
    t = {}
    if position is not None:
        t["position"] = [r(v) for v in position]
    if rotation is not None:
        t["rotation"] = [r(v) for v in rotation]
    if scale is not None:
        t["scale"] = r(scale) if isinstance(scale, (int, float)) else [r(v) for v in scale]
    return t


def comp(type_name, fields=None, enabled=None):
    c = {"type": type_name}
    if enabled is not None:
        c["enabled"] = enabled
    if fields:
        c["fields"] = fields
    return c


def inst(prefab_name, name=None, position=None, rotation=None, scale=None, overrides=None, active=None, children=None, layer=None):
    o = {"prefab": prefab(prefab_name)}
    if name is not None:
        o["name"] = name
    if active is not None:
        o["active"] = active
    if layer is not None:
        o["layer"] = layer
    t = transform(position, rotation, scale)
    if t:
        o["transform"] = t
    if overrides:
        o["overrides"] = overrides
    if children:
        o["children"] = children
    return o


def fields_override(component, fields):
    return {"components": {component: {"fields": fields}}}


def r(v):
    """Rounds for readable files: four decimals are far below what the eye or the physics sees."""
    v = round(float(v), 4)
    return int(v) if v == int(v) else v


def colour(hex_text, alpha=None):
    if alpha is None:
        return hex_text
    return hex_text + f"{int(round(alpha * 255)):02X}"


def look_rotation(eye, target):
    """Euler angles [pitch, yaw, 0] in degrees that turn +Z from eye towards target."""
    dx, dy, dz = target[0] - eye[0], target[1] - eye[1], target[2] - eye[2]
    yaw = math.degrees(math.atan2(dx, dz))
    pitch = math.degrees(math.atan2(-dy, math.hypot(dx, dz)))
    return [pitch, yaw, 0]


def write(relative, document):
    path = os.path.join(CONTENT, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dumps(document))
        f.write("\n")
    return relative


def dumps(value, indent=0):
    """JSON with two-space indentation, short lists of plain values kept on one line."""
    pad = "  " * indent
    inner = "  " * (indent + 1)
    if isinstance(value, dict):
        if not value:
            return "{}"
        items = [f"{inner}{json.dumps(k, ensure_ascii=False)}: {dumps(v, indent + 1)}" for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if not value:
            return "[]"
        if all(not isinstance(v, (dict, list)) for v in value) or all(isinstance(v, list) and all(not isinstance(x, (dict, list)) for x in v) for v in value):
            flat = "[" + ", ".join(dumps(v, indent + 1) for v in value) + "]"
            if len(flat) <= 100:
                return flat
        items = [inner + dumps(v, indent + 1) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return json.dumps(value, ensure_ascii=False)
