#!/usr/bin/env python3
"""Draws the game's sprites as PNG files (standard library only).

Every shape is a signed distance in pixels, turned into coverage with a one-pixel soft edge, so the
sprites stay smooth when the camera scales them. Most sprites are white so that content tints them.
Run from anywhere: python3 tools/sprites/make_sprites.py
"""

import math
import os
import struct
import zlib

# The sprites go to content/sprites, two folders up from here.
OUT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "sprites"))


def write_png(path, width, height, pixels):
    """pixels: flat list of (r, g, b, a) floats 0..1, row by row from the top."""
    raw = bytearray()
    for y in range(height):
        raw.append(0)
        row = pixels[y * width:(y + 1) * width]
        for r, g, b, a in row:
            raw += bytes((to_byte(r), to_byte(g), to_byte(b), to_byte(a)))

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(bytes(raw), 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)


def to_byte(v):
    return max(0, min(255, int(round(v * 255))))


def coverage(d):
    """Signed distance (negative inside) to coverage, with a one-pixel ramp."""
    return max(0.0, min(1.0, 0.5 - d))


def circle(x, y, cx, cy, r):
    return math.hypot(x - cx, y - cy) - r


def ring(x, y, cx, cy, r, half_width):
    return abs(math.hypot(x - cx, y - cy) - r) - half_width


def rounded_box(x, y, cx, cy, hw, hh, radius):
    qx = abs(x - cx) - (hw - radius)
    qy = abs(y - cy) - (hh - radius)
    outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
    return outside + min(max(qx, qy), 0.0) - radius


def segment(x, y, ax, ay, bx, by, half_width):
    px, py = x - ax, y - ay
    dx, dy = bx - ax, by - ay
    t = max(0.0, min(1.0, (px * dx + py * dy) / (dx * dx + dy * dy)))
    return math.hypot(px - dx * t, py - dy * t) - half_width


def polygon(x, y, points):
    """Distance to a convex or concave polygon (even-odd inside test)."""
    d = float("inf")
    inside = False
    n = len(points)
    for i in range(n):
        ax, ay = points[i]
        bx, by = points[(i + 1) % n]
        d = min(d, segment(x, y, ax, ay, bx, by, 0.0))
        if (ay > y) != (by > y) and x < (bx - ax) * (y - ay) / (by - ay) + ax:
            inside = not inside
    return -d if inside else d


def render(size, shade):
    """shade(x, y) gives (r, g, b, a) at pixel centre (x, y); size is (w, h) or one number."""
    w, h = (size, size) if isinstance(size, int) else size
    pixels = []
    for j in range(h):
        for i in range(w):
            pixels.append(shade(i + 0.5, j + 0.5))
    return w, h, pixels


def over(top, bottom):
    """Porter-Duff over for straight-alpha colours."""
    tr, tg, tb, ta = top
    br, bg, bb, ba = bottom
    a = ta + ba * (1 - ta)
    if a <= 0:
        return (0.0, 0.0, 0.0, 0.0)
    mix = lambda t, b: (t * ta + b * ba * (1 - ta)) / a
    return (mix(tr, br), mix(tg, bg), mix(tb, bb), a)


def paint(colour, alpha):
    r, g, b = colour
    return (r, g, b, alpha)


WHITE = (1.0, 1.0, 1.0)
CLEAR = (1.0, 1.0, 1.0, 0.0)


def selector(x, y):
    # A dashed ring over a faint disc: the dashes show the spin.
    c = 128
    angle = math.atan2(y - c, x - c)
    dash = math.cos(angle * 8)
    gap = max(0.0, min(1.0, (dash + 0.6) * 6))
    ring_a = coverage(ring(x, y, c, c, 108, 11)) * gap
    disc_a = coverage(circle(x, y, c, c, 100)) * 0.2
    return over(paint(WHITE, ring_a), paint(WHITE, disc_a))


def arrow(x, y):
    # A chevron pointing up (towards the sprite's +Y).
    points = [(64, 14), (116, 72), (90, 72), (64, 44), (38, 72), (12, 72)]
    return paint(WHITE, coverage(polygon(x, y, points) - 5))


def focus_circle(x, y):
    c = 128
    ring_a = coverage(ring(x, y, c, c, 104, 9))
    inner = coverage(ring(x, y, c, c, 70, 3)) * 0.6
    dot = coverage(circle(x, y, c, c, 12))
    return paint(WHITE, max(ring_a, inner, dot))


def focus_arrow(x, y):
    # A small triangle pointing outward (up).
    return paint(WHITE, coverage(polygon(x, y, [(32, 8), (58, 52), (6, 52)]) - 2))


def rays(x, y):
    c = 256
    r = math.hypot(x - c, y - c)
    angle = math.atan2(y - c, x - c)
    wedge = math.cos(angle * 12)
    edge = max(0.0, min(1.0, (wedge + 0.15) * 3))
    fade = max(0.0, 1 - r / 250) ** 1.2
    core = max(0.0, 1 - r / 90) * 0.5
    return paint((1.0, 0.97, 0.8), min(1.0, edge * fade * 0.85 + core))


def emoji(x, y):
    c = 128
    face = circle(x, y, c, c, 110)
    yellow = (1.0, 0.82, 0.2)
    outline = (0.45, 0.25, 0.05)
    shade = max(0.0, min(1.0, (y - 60) / 180)) * 0.18
    base = over(paint(outline, coverage(face)), CLEAR)
    inner = paint((yellow[0], yellow[1] - shade * 0.5, yellow[2] - shade * 0.5), coverage(face + 8))
    col = over(inner, base)
    for ex in (88, 168):
        eye = circle(x, y, ex, 104, 16)
        col = over(paint(outline, coverage(eye)), col)
        col = over(paint(WHITE, coverage(circle(x, y, ex - 5, 98, 5))), col)
    # A wide smile: the lower half of a ring.
    smile = ring(x, y, c, 128, 62, 9)
    if y < 150:
        smile = max(smile, 150 - y)
    col = over(paint(outline, coverage(smile)), col)
    for cx in (62, 194):
        col = over(paint((1.0, 0.45, 0.4), coverage(circle(x, y, cx, 150, 15)) * 0.55), col)
    return col


def panel(x, y):
    return paint(WHITE, coverage(rounded_box(x, y, 64, 64, 62, 62, 30)))


def button(x, y):
    # White body with a darker lip at the bottom, so a tinted button reads raised.
    body = rounded_box(x, y, 64, 60, 62, 58, 30)
    lip = rounded_box(x, y, 64, 68, 62, 58, 30)
    col = over(paint((0.72, 0.72, 0.72), coverage(lip)), CLEAR)
    return over(paint(WHITE, coverage(body)), col)


def wide_button(x, y):
    # 288x128: the restart and next buttons, drawn at their own shape so corners stay round.
    body = rounded_box(x, y, 144, 60, 142, 58, 56)
    lip = rounded_box(x, y, 144, 68, 142, 58, 56)
    col = over(paint((0.72, 0.72, 0.72), coverage(lip)), CLEAR)
    return over(paint(WHITE, coverage(body)), col)


def strip(x, y):
    # 576x96: the message bar.
    return paint(WHITE, coverage(rounded_box(x, y, 288, 48, 286, 46, 44)))


def sparkle(x, y):
    c = 32
    dx, dy = abs(x - c), abs(y - c)
    star = min(dx * 0.22 + dy, dy * 0.22 + dx) - 10
    glow = max(0.0, 1 - math.hypot(dx, dy) / 30) ** 2 * 0.6
    return paint(WHITE, max(coverage(star * 2.2), glow))


def green_zone(x, y):
    c = 128
    r = math.hypot(x - c, y - c)
    fill = coverage(r - 118) * (0.55 + 0.25 * (r / 118))
    rim = coverage(abs(r - 110) - 8)
    inner = coverage(abs(r - 60) - 4) * 0.7
    return paint(WHITE, max(fill, rim, inner))


def shadow(x, y):
    r = math.hypot(x - 64, y - 64) / 62
    return paint((0.0, 0.0, 0.0), max(0.0, 1 - r * r) ** 1.5 * 0.55)


def disc(x, y):
    return paint(WHITE, coverage(circle(x, y, 32, 32, 30)))


def soft_disc(x, y):
    r = math.hypot(x - 32, y - 32) / 31
    return paint(WHITE, max(0.0, 1 - r) ** 1.6)


def square(x, y):
    return paint(WHITE, 1.0)


def restart_icon(x, y):
    c = 64
    angle = math.degrees(math.atan2(y - c, x - c))
    arc = ring(x, y, c, c, 38, 9)
    # Leave a gap at the upper right where the arrow head sits.
    if -80 < angle < -20:
        arc = max(arc, 6)
    head = polygon(x, y, [(72, 8), (104, 30), (70, 48)])
    return paint(WHITE, max(coverage(arc), coverage(head - 1)))


def settings_icon(x, y):
    c = 64
    r = math.hypot(x - c, y - c)
    angle = math.atan2(y - c, x - c)
    teeth = 44 + 10 * max(0.0, min(1.0, math.cos(angle * 8) * 3))
    gear = r - teeth
    hole = 16 - r
    return paint(WHITE, coverage(max(gear, hole)))


SPRITES = [
    ("selector.png", 256, selector),
    ("arrow.png", 128, arrow),
    ("focus_circle.png", 256, focus_circle),
    ("focus_arrow.png", 64, focus_arrow),
    ("rays.png", 512, rays),
    ("emoji.png", 256, emoji),
    ("panel.png", 128, panel),
    ("button.png", 128, button),
    ("sparkle.png", 64, sparkle),
    ("button_wide.png", (288, 128), wide_button),
    ("strip.png", (576, 96), strip),
    ("green_zone.png", 256, green_zone),
    ("shadow.png", 128, shadow),
    ("disc.png", 64, disc),
    ("soft_disc.png", 64, soft_disc),
    ("white.png", 8, square),
    ("restart.png", 128, restart_icon),
    ("settings.png", 128, settings_icon),
]


def main():
    for name, size, shade in SPRITES:
        w, h, pixels = render(size, shade)
        write_png(os.path.join(OUT, name), w, h, pixels)
        print(f"{name} {w}x{h}")


if __name__ == "__main__":
    main()
