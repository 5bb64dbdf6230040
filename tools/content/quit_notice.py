"""The notice that a second Escape quits: over every screen and popup of the game, the same in each.

Called from make_content.py. Writes prefabs/app/quit-notice.prefab.json; the app makes it once and keeps it across
loads. Its canvas draws over all others (the win popup's shade, the meta screens, the settings), and nothing on it
takes a press.
"""

from kit import colour, comp, obj, write
from meta import box, label


def main():
    write("prefabs/app/quit-notice.prefab.json", obj("QuitNotice", [
        comp("RectTransform"),
        comp("Canvas", {"referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5, "sortingOrder": 100}),
        comp("QuitNotice", {"_banner": "./Banner"}),
    ], [
        # Where a level's own messages show: below the level chips down the top left, clear of the gear.
        box("Banner", colour("#143A5C", 0.92), radius=40, anchor_min=(0.5, 1), position=(0, -400), size=(960, 160), active=False,
            children=[label("Text", "Press Escape again to quit", 52)]),
    ]))
