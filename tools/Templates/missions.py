"""Writes the two mission list templates (achievements, daily quests), which share their row.
Run from the repository root: python3 tools/Templates/missions.py"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from compact_json import write

OUT = "assets/Resources/Popup/"
ITEM_ICONS = ["Discard", "Change", "Cleanup"]


def ribbon(key):
    return {"name": "Ribbon", "anchor": "top", "pos": [0, -34], "size": [460, 116],
            "image": {"sprite": "Sprites/UI/Ribbon", "raycastTarget": False},
            "children": [{"name": "Title", "anchor": "stretch", "inset": [60, 12, 60, 34],
                          "label": {"key": key, "size": 42, "style": "Bold", "color": "#FFFFFF", "wrap": False, "minSize": 24,
                                    "shadowColor": "#9A2A1A90", "shadowOffset": [0, 3]}}]}


def bar(name, pos, size):
    # Drawn only: it takes no touches, so a drag on it still scrolls the list.
    return {"name": name, "anchor": "center", "pos": pos, "size": size,
            "image": {"sprite": "Sprites/UI/Bar_Back", "raycastTarget": False},
            "slider": {"interactable": False},
            "children": [{"name": "Fill", "anchor": "stretch", "image": {"sprite": "Sprites/UI/Bar_Fill", "raycastTarget": False}}]}


def reward_slot(j):
    return {"name": str(j), "anchor": "left", "pos": [j * 118, 0], "size": [110, 60],
            "children": [
                {"name": "Icon", "anchor": "left", "pos": [0, 0], "size": [52, 52],
                 "image": {"sprite": "Sprites/Icon/" + ITEM_ICONS[j], "raycastTarget": False, "preserveAspect": True}},
                {"name": "Label", "anchor": "stretch", "inset": [56, 6, 0, 6],
                 "label": {"text": "", "size": 28, "style": "Bold", "align": "Left", "wrap": False, "minSize": 16, "color": "#9A6A44"}}]}


SAMPLE = {
    "name": "Sample", "anchor": "top-stretch", "size": [0, 196],
    "image": {"sprite": "Sprites/UI/Row"},
    "children": [
        {"name": "Normal", "anchor": "stretch", "active": False, "children": [
            # Stretches with the row, which grows to make room for larger text; the rewards keep to the bottom.
            {"name": "Text_Number", "anchor": "stretch", "inset": [30, 22, 236, 122],
             "label": {"text": "", "size": 32, "style": "Bold", "align": "Left", "wrap": False, "minSize": 18, "color": "#5A3B22"}},
            {"name": "State", "anchor": "right", "pos": [-20, 0], "size": [200, 150], "children": [
                {"name": "ProgressRoot", "anchor": "stretch", "children": [
                    bar("Slider", [0, -14], [190, 32]),
                    {"name": "Text", "anchor": "center", "pos": [0, 32], "size": [190, 40],
                     "label": {"text": "{0:#,0} / {1:#,0}", "size": 26, "style": "Bold", "wrap": False, "minSize": 14, "color": "#9A6A44"}}]},
                {"use": "Common/ButtonPrimary", "name": "Collect", "size": [190, 88], "active": False,
                 "override": {"Label": {"label": {"key": 100018, "size": 32, "minSize": 18, "wrap": False}}}},
                {"name": "Finished", "anchor": "stretch", "active": False, "children": [
                    {"name": "Check", "anchor": "center", "pos": [0, -22], "size": [64, 64],
                     "image": {"sprite": "Sprites/Icon/Check", "raycastTarget": False, "preserveAspect": True}},
                    {"name": "Label", "anchor": "center", "pos": [0, 34], "size": [190, 40],
                     "label": {"key": 100019, "size": 26, "style": "Bold", "wrap": False, "minSize": 14, "color": "#6FA040"}}]}]}]},
        {"name": "Reward", "anchor": "bottom-stretch", "pos": [-103, -26], "size": [-266, 74], "children": [
            # A grid of one row: the rewards a mission lacks are hidden, so the rest close up from the left.
            {"name": "Items", "anchor": "stretch", "list": {"columns": 3, "spacing": 0, "padding": [-4, 7, -52, 0]},
             "children": [reward_slot(j) for j in range(3)]}]}]}


def scroll(inset):
    return {"name": "ScrollView", "anchor": "stretch", "inset": inset,
            "scroll": {"content": "@Window/ScrollView/Viewport/Content"},
            "children": [{"name": "Viewport", "anchor": "stretch", "children": [
                {"name": "Content", "anchor": "top-stretch", "size": [0, 0],
                 "list": {"spacing": 14, "padding": [0, 4, 0, 8], "growRows": True}, "children": [SAMPLE]}]},
                MORE_HINT]}


# "More below" while rows remain under the fold (the code shows the pill).
MORE_HINT = {"name": "MoreHint", "anchor": "bottom", "pos": [0, -10], "size": [280, 52],
             "components": [{"type": "CLScrollHint"}],
             "children": [
                 {"name": "Pill", "anchor": "stretch", "active": False,
                  "image": {"color": "#5A3B22E6", "radius": 26, "raycastTarget": False, "shadowColor": "#00000030", "shadowOffset": [0, 3]},
                  "children": [
                      {"name": "Label", "anchor": "stretch", "inset": [16, 4, 16, 8],
                       "label": {"key": 213011, "size": 24, "style": "Bold", "wrap": False, "minSize": 14, "color": "#FFFFFF"}}]}]}


def menu_button(name, x, icon, key):
    return {"use": "Common/MenuButton", "name": name, "anchor": "bottom", "pos": [x, -44], "size": [270, 112],
            "override": {"Icon": {"image": {"sprite": "Sprites/Icon/" + icon}}, "Label": {"label": {"key": key}}}}


def popup(name, window_children, height=1080):
    return {"name": name, "anchor": "stretch", "children": [
        {"name": "Back", "anchor": "stretch", "image": {"color": "#00000000"}},
        {"name": "Window", "size": [640, height], "image": {"sprite": "Sprites/UI/Panel"}, "children": window_children}]}


EXIT = {"use": "Common/IconButton", "name": "Button_Exit", "anchor": "top-right", "pos": [18, -18], "size": [88, 88]}

write(OUT + "AchievementPopup.json",
      "The achievement list (rows cloned from \"Sample\" by the code) and the game service's own\n"
      "achievement and leaderboard screens. Written by tools/Templates/missions.py.",
      popup("AchievementPopup", [
          ribbon(100016), EXIT, scroll([34, 116, 34, 182]),
          # Not named like the popup: it opens the game services' own list of trophies.
          menu_button("Button_GoogleAchievements", -140, "Trophy", 213004),
          menu_button("Button_GoogleLeaderboards", 140, "Star", 100036)]))

write(OUT + "DailyQuestPopup.json",
      "Today's daily quests (rows cloned from \"Sample\" by the code) under the time left until they\n"
      "renew at midnight, as a bar and a text the code fills. Written by tools/Templates/missions.py.",
      popup("DailyQuestPopup", [
          ribbon(100017), EXIT,
          {"name": "ProgressRoot", "anchor": "top-stretch", "pos": [0, 104], "size": [-88, 120], "children": [
              {"name": "Icon", "anchor": "left", "pos": [0, 0], "size": [72, 72],
               "image": {"sprite": "Sprites/Icon/Calendar", "raycastTarget": False, "preserveAspect": True}},
              {"name": "Caption", "anchor": "top-stretch", "pos": [44, 6], "size": [-88, 40],
               "label": {"key": 105004, "size": 26, "align": "Left", "wrap": False, "minSize": 14, "color": "#9A6A44"}},
              {"name": "Text", "anchor": "top-stretch", "pos": [44, 6], "size": [-88, 40],
               "label": {"text": "", "size": 28, "style": "Bold", "align": "Right", "wrap": False, "minSize": 14, "color": "#C8642A"}},
              dict(bar("Slider", [44, 26], [464, 30]), anchor="center")]},
          # Always three quests a day: the card is as tall as the three rows, with no empty band under them.
          scroll([34, 236, 34, 40])], height=910))
