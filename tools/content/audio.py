"""The sounds placed into the shared prefabs: sources, cues and the components that play them.

The WAV files themselves are made by tools/sound/make_sounds.py; this module only names them. Each helper
returns components (or objects) that make_content.py adds to its prefabs, so the sound wiring stays here.
"""

from kit import comp, obj


def sound(name):
    return f"sounds/{name}.wav"


def cue(name, volume=1.0, min_interval=0.05):
    return {"_clip": sound(name), "_volume": volume, "_minInterval": min_interval}


def source(clip=None, loop=False, volume=1.0):
    fields = {"volume": volume, "loop": loop}
    if clip is not None:
        fields["clip"] = sound(clip)
    return comp("AudioSource", fields)


def ball_components():
    """On the ball: one source for its one-shots, and the hit, knock, roll, splash and cup."""
    return [
        source(),
        comp("ShotSound", {"_rigidbody": ".", "_source": ".", "_cue": cue("hit", 0.9, 0.1)}),
        # The bounce's interval keeps a ball rattling along a wall from firing a knock per contact.
        comp("BounceSound", {"_source": ".", "_cue": cue("bounce", 0.9, 0.08)}),
        comp("RollSound", {"_rigidbody": ".", "_source": "./RollSound"}),
        comp("BallTriggerSounds", {"_ball": ".", "_source": ".", "_splash": cue("splash", 0.9, 0.5), "_cup": cue("cup", 1.0, 1.0)}),
    ]


def ball_children():
    return [obj("RollSound", [source("roll", loop=True, volume=0.0)])]


def gem_components():
    return [source(), comp("GemSound", {"_gem": ".", "_source": ".", "_cue": cue("gem", 0.8, 0.05)})]


def canvas_source():
    """The canvas's own source: buttons click through it, so a button that hides itself still clicks."""
    return source()


def click(canvas):
    """For a button's object; `canvas` is the path of the canvas that carries the source."""
    return comp("ButtonClickSound", {"_button": ".", "_source": canvas, "_cue": cue("click", 0.7, 0.05)})


def fanfare(popup):
    """For the popup's container: the fanfare each time it opens, through the popup's own source."""
    return comp("PlaySoundOnEnable", {"_source": popup, "_cue": cue("fanfare", 0.85, 1.0)})


def sound_toggle():
    return comp("SoundToggle", {"_button": "."})
