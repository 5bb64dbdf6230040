"""Keeps the shot solver's work when the generator rewrites a ball's settings.

The solver writes each ball's force table and the fingerprint of the geometry it was solved on into the
ball's settings file. Regenerating the file keeps both; whether they still fit the course is for
`solve --check` (and its CI test) to say, since only the game can compute the fingerprint.
"""

import json
import os

from kit import CONTENT

SOLVED_FIELDS = ("_forces", "_fingerprint")


def write_ball_settings(write, relative, fields):
    """Writes a ball's settings, keeping its solved table; a file that already says the same is left as it is."""
    existing = _read(relative)
    if _solved(existing) and _same_settings(existing, fields):
        return relative
    return write(relative, with_solved_table(relative, fields))


def _read(relative):
    try:
        with open(os.path.join(CONTENT, relative), encoding="utf-8-sig") as f:
            return json.load(f)
    except (OSError, ValueError):
        return None


def _solved(existing):
    return isinstance(existing, dict) and bool(existing.get("_fingerprint")) and isinstance(existing.get("_forces"), list)


def _same_settings(existing, fields):
    # The solver writes the file in its own spelling (2 for 2.0, a "$type" line); only values count here.
    others = {k for k in existing if k != "$type"} - set(fields)
    return not others and all(k in SOLVED_FIELDS or existing.get(k) == v for k, v in fields.items())


def with_solved_table(relative, fields):
    """`fields` with the force table and fingerprint of the file already at `relative`, if it holds a solved one."""
    existing = _read(relative)
    if not _solved(existing):
        return fields
    kept = dict(fields)
    for name in SOLVED_FIELDS:
        kept[name] = existing[name]
    return kept
