"""Writes the accessibility screen and its key list, whose rows repeat.
Run from the repository root: python3 tools/Templates/accessibility.py"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from compact_json import write

OUT = "assets/Resources/Popup/"
BROWN = "#7A4A2A"
ACTIONS = ["MoveLeft", "MoveRight", "MoveUp", "MoveDown", "Press", "Back", "FocusNext", "FocusPrevious", "Fullscreen", "Accessibility",
           "ReadBoard", "ReadState"]
FIRST_ACTION_KEY = 214019
# Speech's reading actions came later and have names of their own.
FIRST_SPEECH_ACTION = ACTIONS.index("ReadBoard")
FIRST_SPEECH_ACTION_KEY = 215071


def ribbon(key):
    return {"name": "Ribbon", "anchor": "top", "pos": [0, -34], "size": [460, 116],
            "image": {"sprite": "Sprites/UI/Ribbon", "raycastTarget": False},
            "children": [{"name": "Title", "anchor": "stretch", "inset": [60, 12, 60, 34],
                          "label": {"key": key, "size": 42, "style": "Bold", "color": "#FFFFFF", "wrap": False, "minSize": 24,
                                    "shadowColor": "#9A2A1A90", "shadowOffset": [0, 3]}}]}


def button(name, key, size, anchor="right", pos=(-20, 0), text_size=30):
    label = {"label": {"key": key, "size": text_size}} if key else {"label": {"text": "", "size": text_size}}
    return {"use": "Common/ButtonSecondary", "name": name, "anchor": anchor, "pos": list(pos), "size": list(size),
            "override": {"Label": label}}


def caption(key, right):
    return {"name": "Label", "anchor": "stretch", "inset": [28, 10, right, 10],
            "label": {"key": key, "size": 30, "style": "Bold", "align": "Left", "color": BROWN, "minSize": 18}}


def row(name, key, controls, right=250, height=120):
    return {"name": "Row_" + name, "anchor": "top-stretch", "size": [0, height], "image": {"sprite": "Sprites/UI/Row"},
            "children": [caption(key, right)] + controls}


def switch(name, key):
    return row(name, key, [button("Button", None, (210, 88))])


def volume(name, key):
    return row(name, key, [
        button("Button_Down", 214016, (88, 88), pos=(-214, 0), text_size=40),
        {"name": "Value", "anchor": "right", "pos": [-112, 0], "size": [100, 88],
         "label": {"text": "", "size": 30, "style": "Bold", "color": BROWN, "wrap": False, "minSize": 18}},
        button("Button_Up", 214017, (88, 88), text_size=40)], right=326)


def scroll(top, bottom, rows):
    return {"name": "ScrollView", "anchor": "stretch", "inset": [30, top, 30, bottom],
            "scroll": {"content": "@Window/ScrollView/Viewport/Content"},
            "children": [{"name": "Viewport", "anchor": "stretch", "clip": True, "children": [
                {"name": "Content", "anchor": "top-stretch", "size": [0, 0], "list": {"spacing": 12, "padding": [0, 4, 0, 8], "growRows": True},
                 "children": rows}]}]}


def popup(name, title, children):
    return {"name": name, "anchor": "stretch", "children": [
        {"name": "Back", "anchor": "stretch", "image": {"color": "#00000000"}},
        # Clear of the banner strip at the bottom of the canvas (its 112 units take the touches there).
        {"name": "Window", "pos": [0, -50], "size": [660, 1080], "image": {"sprite": "Sprites/UI/Panel"},
         "children": [ribbon(title), {"use": "Common/IconButton", "name": "Button_Exit", "anchor": "top-right", "pos": [18, -18],
                                      "size": [88, 88]}] + children}]}


presets = {"name": "Row_Presets", "anchor": "top-stretch", "size": [0, 132], "children": [
    button("Button_LargerText", 214002, (292, 120), anchor="left", pos=(0, 0), text_size=28),
    button("Button_Calm", 214003, (292, 120), anchor="right", pos=(0, 0), text_size=28)]}

ACCESS_ROWS = [
    presets,
    row("TextSize", 214004, [button("Button", None, (210, 88))]),
    switch("HighContrast", 214006),
    switch("ReducedMotion", 214007),
    switch("NoTimePressure", 214008),
    volume("Music", 214009),
    volume("Effects", 214010),
    switch("PauseOnFocusLoss", 214011),
    switch("MuteOnFocusLoss", 214012),
    switch("Speech", 215070),
    {"name": "Row_Controls", "anchor": "top-stretch", "size": [0, 120],
     "children": [button("Button", 214015, (420, 104), anchor="center", pos=(0, 0))]},
]

write(OUT + "AccessibilityPopup.json",
      "Playing one's own way: two presets, then one row per option; the code fills in each button's state\n"
      "(On/Off, the size, the volumes) in words. Written by tools/Templates/accessibility.py.",
      popup("AccessibilityPopup", 214001, [scroll(116, 40, ACCESS_ROWS)]))


def key_row(i, action):
    key = FIRST_ACTION_KEY + i if i < FIRST_SPEECH_ACTION else FIRST_SPEECH_ACTION_KEY + i - FIRST_SPEECH_ACTION
    return row(action, key, [
        button("Button_0", None, (176, 84), pos=(-206, 0)),
        button("Button_1", None, (176, 84))], right=400, height=108)


write(OUT + "ControlsPopup.json",
      "The keys of every action, two each; the code names each key on its button and says in \"Message\"\n"
      "what a press does. Written by tools/Templates/accessibility.py.",
      popup("ControlsPopup", 214015, [
          {"name": "Message", "anchor": "top", "pos": [0, 118], "size": [580, 96],
           "label": {"text": "", "size": 28, "style": "Bold", "color": BROWN, "minSize": 18}},
          scroll(222, 156, [key_row(i, a) for i, a in enumerate(ACTIONS)]),
          button("Button_Restore", 214029, (440, 104), anchor="bottom", pos=(0, -36))]))
