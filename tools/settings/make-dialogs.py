#!/usr/bin/env python3
"""Writes the settings, connect, friends, account and debug dialogs' prefabs, the back-end info panel and the
performance overlay (content/prefabs/), in the look of the other dialogs: a paper panel, Cabin Sketch titles, Comic
Neue buttons and labels. Run it again after changing a layout."""
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(__file__), "..", "scenes"))
from authoring import INK, PREFABS, obj, on_call, write  # noqa: E402

GREY = "#5c5c5c"
PAPER = "#f7f2e3"
GREEN = "#83e17c"
RED = "#f2a59b"


def rt(pos=(0, 0), size=(100, 40), anchor=None, pivot=None):
    r = {"type": "RectTransform", "anchoredPosition": list(pos), "sizeDelta": list(size)}
    if anchor:
        r["anchorMin"], r["anchorMax"] = list(anchor[0]), list(anchor[1])
    if pivot:
        r["pivot"] = list(pivot)
    return r


def fill():
    return rt(size=(0, 0), anchor=((0, 0), (1, 1)))


def label(name, pos, size, text="", term=None, size_pt=28, color=INK, align="MiddleCenter", oid=None, font=None, wrap=True):
    c = {"type": "Label", "text": text, "fontSize": size_pt, "alignment": align, "color": color, "raycastTarget": False}
    if font:
        c["font"] = font
    if wrap:
        c["horizontalOverflow"] = "Wrap"
    comps = [rt(pos, size), c]
    if term:
        comps += [{"type": "LabelTextTarget"}, {"type": "LocalizedText", "defaultLocalizationString": term}]
    return obj(name, *comps, oid=oid)


def button(name, pos, size, term=None, calls=(), color=PAPER, oid=None, label_id=None, text="", size_pt=28, extra=()):
    # The label keeps clear of the button's inked edge, and a longer translation is set smaller to stay inside it.
    lab = obj("Label", rt(size=(-24, -8), anchor=((0, 0), (1, 1))),
               {"type": "Label", "text": text, "font": "fonts/ComicNeue-Bold.otf", "fontSize": size_pt, "alignment": "MiddleCenter",
                "color": INK, "raycastTarget": False, "horizontalOverflow": "Wrap", "bestFit": True},
               *([{"type": "LabelTextTarget"}, {"type": "LocalizedText", "defaultLocalizationString": term}] if term else []), oid=label_id)
    return obj(name, rt(pos, size), {"type": "Image", "sprite": "textures/ui/button.sprite.json", "color": color, "imageType": "Sliced"},
                {"type": "Button", "onClick": {"calls": list(calls)}}, *extra, children=[lab], oid=oid or next_id(name))


_ids = {}


def next_id(name):
    _ids[name] = _ids.get(name, 0) + 1
    return name if _ids[name] == 1 else "%s-%d" % (name, _ids[name])


def slider(oid, pos, size=(380, 36), **fields):
    return obj(oid, rt(pos, size), {"type": "Image", "sprite": "textures/ui/slider_track.sprite.json", "imageType": "Sliced"},
                {"type": "Slider", "fillRect": {"ref": oid + "-fill"}, "handleRect": {"ref": oid + "-handle"}, "value": 1, **fields},
                children=[
                    obj("Fill Area", rt(size=(-4, -4), anchor=((0, 0), (1, 1))), children=[
                        obj("Fill", fill(), {"type": "Image", "sprite": "textures/ui/slider_fill.sprite.json", "imageType": "Sliced"}, oid=oid + "-fill")]),
                    obj("Handle Area", rt(size=(-32, 0), anchor=((0, 0), (1, 1))), children=[
                        obj("Handle", rt(size=(40, 40), anchor=((0.5, 0.5), (0.5, 0.5))), {"type": "Image", "sprite": "textures/ui/slider_knob.png"},
                             oid=oid + "-handle")]),
                ], oid=oid)


def mark(icon, pos, slash_id):
    """A speaker or bell drawn on a switch, with the red stroke that crosses it out while the switch is off."""
    return obj(icon.capitalize(), rt(pos, (40, 40)), {"type": "Image", "sprite": "textures/ui/%s.png" % icon, "raycastTarget": False}, children=[
        obj("Slash", rt(size=(40, 40)), {"type": "Image", "sprite": "textures/ui/slash.png", "raycastTarget": False}, oid=slash_id, active=False)])


def icon_button(name, pos, size, icon, slash_id, calls, label_id=None, size_pt=24):
    b = button(name, pos, size, calls=calls, label_id=label_id, size_pt=size_pt)
    if label_id:
        # The label keeps clear of the mark on the button's left.
        b["children"][0]["components"][0] = rt((24, 0), (-64, 0), anchor=((0, 0), (1, 1)))
        b["children"].append(mark(icon, (-size[0] / 2 + 32, 0), slash_id))
    else:
        b["children"].append(mark(icon, (0, 0), slash_id))
    return b


def stepper(oid, pos, width=360):
    return obj(oid, rt(pos, (width, 56)), {"type": "Image", "sprite": "textures/ui/input.sprite.json", "imageType": "Sliced"},
                {"type": "OptionStepper", "label": {"ref": oid + "-label"}, "previous": {"ref": oid + "-prev"}, "next": {"ref": oid + "-next"}},
                children=[
                    button(oid + "-prev", (-(width / 2) + 30, 0), (52, 48), text="<"),
                    label("Value", (0, 0), (width - 130, 50), size_pt=26, oid=oid + "-label"),
                    button(oid + "-next", ((width / 2) - 30, 0), (52, 48), text=">"),
                ], oid=oid)


def field(oid, pos, width):
    """A text field on its own: the input, its text and its placeholder."""
    return obj("Field", rt(pos, (width, 56)), {"type": "Image", "sprite": "textures/ui/input.sprite.json", "imageType": "Sliced"},
               {"type": "InputField", "textComponent": {"ref": oid + "-text"}, "placeholder": {"ref": oid + "-placeholder"},
                "characterLimit": 100}, oid=oid + "-field", children=[
                   obj("Text Area", rt(size=(-24, -8), anchor=((0, 0), (1, 1))), {"type": "RectMask"}, children=[
                       obj("Text", fill(), {"type": "Label", "font": "fonts/ComicNeue-Regular.otf", "fontSize": 26, "alignment": "MiddleLeft",
                                             "color": INK, "raycastTarget": False}, oid=oid + "-text"),
                       obj("Placeholder", fill(), {"type": "Label", "fontSize": 24, "alignment": "MiddleLeft", "color": "#9a9588",
                                                    "fontStyle": "Italic", "raycastTarget": False}, oid=oid + "-placeholder"),
                   ])])


def input_row(oid, pos, width=560):
    return obj(oid, rt(pos, (width, 64)),
                {"type": "InputDetail", "label": {"ref": oid + "-label"}, "input": {"ref": oid + "-field"},
                 "input_placeholder": {"ref": oid + "-placeholder"}, "input_text": {"ref": oid + "-text"}},
                children=[
                    label("Label", (-(width / 2) + 95, 0), (190, 56), size_pt=24, align="MiddleRight", oid=oid + "-label"),
                    field(oid, (100, 0), width - 210),
                ], oid=oid)


def dialog(name, component, panel_size, children, title_id="title", panel_id=None):
    return [obj(name, fill(), {"type": "Image", "color": "#292b3866"},
                            {"type": "UIScreen", "category": "Dialogs", "screenName": name, "showMotion": {"duration": 0.2, "scale": 0.95},
                             "hideMotion": {"duration": 0.15}},
                            {"type": "UINotification", "titleLabel": {"ref": title_id}}, component, *extra_components.pop(name, []),
                            children=[obj("Panel", rt(size=panel_size), {"type": "Image", "sprite": "textures/ui/panel.sprite.json", "imageType": "Sliced"},
                                           children=[label("Title", (0, panel_size[1] / 2 - 50), (panel_size[0] - 80, 60), size_pt=44,
                                                           font="fonts/CabinSketch-Bold.ttf", oid=title_id)] + children, oid=panel_id)],
                            oid="dialog")]


extra_components = {}


def settings():
    d = "dialog"
    S = "SettingsDialog"
    main = obj("Main", fill(), oid="page0", children=[
        label("MusicLabel", (-330, 170), (220, 44), term="SettingsPanel/MusicVolume", align="MiddleLeft"),
        slider("music", (20, 170)),
        label("MusicValue", (250, 170), (70, 44), "100", oid="music-value"),
        icon_button("MuteMusic", (330, 170), (70, 54), "speaker", "music-slash", [on_call(d, S, "MuteMusicButton")]),
        label("SfxLabel", (-330, 105), (220, 44), term="SettingsPanel/SFXVolume", align="MiddleLeft"),
        slider("sfx", (20, 105)),
        label("SfxValue", (250, 105), (70, 44), "100", oid="sfx-value"),
        icon_button("MuteSfx", (330, 105), (70, 54), "speaker", "sfx-slash", [on_call(d, S, "MuteSFX")]),
        label("ControlsLabel", (-330, 40), (220, 44), term="SettingsPanel/ControlScheme", align="MiddleLeft"),
        stepper("controls", (20, 40)),
        label("LanguageLabel", (-330, -25), (220, 44), term="SettingsPanel/Language", align="MiddleLeft"),
        stepper("language", (20, -25)),
        icon_button("Notifications", (-215, -95), (300, 56), "bell", "push-slash", [on_call(d, S, "OnToggleNotification")],
                    label_id="notifications-label"),
        button("Account", (110, -95), (300, 56), term="SettingsPanel/Account", calls=[on_call(d, S, "OpenAccountPage")], color=GREEN, size_pt=26),
        button("HowToPlay", (-330, -165), (200, 56), calls=[on_call(d, S, "OpenHowToPlayPage")], label_id="btn2", size_pt=24),
        button("Credits", (-115, -165), (200, 56), term="SettingsPanel/CreditButton", calls=[on_call(d, S, "OpenCreditsPage")], label_id="btn0", size_pt=24),
        button("Terms", (100, -165), (200, 56), calls=[on_call(d, S, "OnToSLink")], label_id="btn1", size_pt=24),
        button("Support", (315, -165), (200, 56), calls=[on_call(d, S, "OnSupportLink")], label_id="btn3", size_pt=24),
        button("ReplayIntro", (-330, -232), (200, 56), calls=[on_call(d, S, "OnReplayIntroClicked")], label_id="btn5", size_pt=22),
        button("Quit", (-115, -232), (200, 56), calls=[on_call(d, S, "OnQuitGame")], label_id="btn4", size_pt=22),
        button("Debug", (100, -232), (200, 56), term="SettingsPanel/Debug", calls=[on_call(d, S, "OnDebug")], oid="debug", size_pt=22),
        label("User", (-200, -290), (420, 34), size_pt=20, color=GREY, oid="user"),
        label("Version", (220, -290), (380, 34), size_pt=20, color=GREY, oid="version"),
    ])
    account = obj("Account", fill(), oid="page1", active=False, children=[
        label("Status", (0, 180), (760, 70), size_pt=26, oid="account-status"),
        obj("ConnectSection", rt((0, 20), (760, 240)), oid="connect-section", children=[
            connect_button("Organic", (0, 80), "PlayerInfoPanel/PlayFabLoginButton"),
            connect_button("Facebook", (0, 10), None),
            connect_button("Google", (0, -60), None),
            connect_button("Steam", (0, -130), None),
        ]),
        button("Details", (-270, -200), (250, 60), term="SettingsPanel/AccountDetails", calls=[on_call(d, S, "OnAccountDetails")], size_pt=24),
        button("Friends", (0, -200), (250, 60), term="SettingsPanel/Friends", calls=[on_call(d, S, "OnFriends")], color=GREEN),
        button("Back", (270, -200), (250, 60), term="SettingsPanel/Back", calls=[on_call(d, S, "OpenMainPage")]),
    ])
    credits = obj("Credits", fill(), oid="page2", active=False, children=[
        label("CreditsText", (0, 20), (820, 380), size_pt=26, oid="credits-text"),
        button("Back", (0, -230), (260, 60), term="SettingsPanel/Back", calls=[on_call(d, S, "OpenMainPage")]),
    ])
    instructions = [label("Instruction%d" % (i + 1), (-210 if i < 6 else 210, 165 - (i % 6) * 62), (400, 60), size_pt=20, align="MiddleLeft",
                          oid="how%d" % i) for i in range(12)]
    how = obj("HowToPlay", fill(), oid="page3", active=False, children=instructions + [
        button("Back", (0, -240), (260, 60), term="SettingsPanel/Back", calls=[on_call(d, S, "OpenMainPage")])])
    component = {"type": S, "labelTitle": {"ref": "title"}, "labelBuildVersion": {"ref": "version"}, "labelUserId": {"ref": "user"},
                 "accountStatus": {"ref": "account-status"}, "closeButton": {"ref": "close"},
                 "settingsPages": [{"ref": "page0"}, {"ref": "page1"}, {"ref": "page2"}, {"ref": "page3"}],
                 "buttonLabels": [{"ref": "btn0"}, {"ref": "btn1"}, {"ref": "btn2"}, {"ref": "btn3"}, {"ref": "btn4"}, {"ref": "btn5"}],
                 "musicSlider": [{"ref": "music", "component": "Slider"}], "musicVolumeValue": [{"ref": "music-value"}],
                 "sFXSlider": {"ref": "sfx", "component": "Slider"}, "sFXVolumeValue": {"ref": "sfx-value"},
                 "slashIcon": [{"ref": "music-slash"}, {"ref": "sfx-slash"}, {"ref": "push-slash"}, {"ref": "music-slash"}],
                 "notificationText": {"ref": "notifications-label"}, "connectSection": {"ref": "connect-section"},
                 "debugButton": {"ref": "debug", "component": "Button"},
                 "instructions_Text": [{"ref": "how%d" % i} for i in range(12)], "credits_FullText": {"ref": "credits-text"},
                 "languageSelection": {"ref": "language", "component": "OptionStepper"},
                 "controlSchemeSelection": {"ref": "controls", "component": "OptionStepper"},
                 "titleTextList": ["SettingsPanel/Settings", "SettingsPanel/Account", "SettingsPanel/CreditsTitle", "SettingsPanel/HowToPlay",
                                   "SettingsPanel/HowToPlay"]}
    doc = dialog("SettingsDialog", component, (1000, 660), [main, account, credits, how,
                 button("Close", (420, 280), (120, 52), term="SettingsPanel/CloseButton",
                        calls=[on_call(d, "UINotification", "Hide")], oid="close", size_pt=24)])
    write(PREFABS, "SettingsDialog", doc)


def connect_button(kind, pos, term):
    oid = "connect-" + kind.lower()
    return obj(oid, rt(pos, (520, 60)), {"type": "Image", "sprite": "textures/ui/button.sprite.json", "color": GREEN if kind == "Organic" else PAPER,
                                          "imageType": "Sliced"},
                {"type": "Button", "onClick": {"calls": [on_call(oid, "ConnectButton", "OnClick")]}},
                {"type": "ConnectButton", "loginType": kind, "checkMark": {"ref": oid + "-check"}, "buttonLabel": {"ref": oid + "-label"}},
                children=[
                    obj("Label", fill(), {"type": "Label", "text": "", "font": "fonts/ComicNeue-Bold.otf", "fontSize": 26, "alignment": "MiddleCenter",
                                           "color": INK, "raycastTarget": False},
                         *([{"type": "LabelTextTarget"}, {"type": "LocalizedText", "defaultLocalizationString": term}] if term else []), oid=oid + "-label"),
                    obj("Check", rt((230, 0), (40, 40)), {"type": "Image", "sprite": "textures/ui/toggle_check.png", "color": "#2f8f3a",
                                                           "raycastTarget": False}, oid=oid + "-check", active=False),
                ], oid=oid)


def connect():
    d = "dialog"
    C = "ConnectDialog"
    pages = [
        obj("LoginMethod", fill(), oid="p0", children=[
            button("Email", (0, 40), (420, 64), term="ConnectGame/Service_Playfab", calls=[on_call(d, C, "OnLoginAndLinkUser", "Organic")], color=GREEN),
            button("Facebook", (0, -40), (420, 64), calls=[on_call(d, C, "OnLoginAndLinkUser", "Facebook")], text="Facebook")]),
        obj("Credentials", fill(), oid="p1"),
        obj("RevokeWarning", fill(), oid="p2", children=[
            button("KeepThis", (-220, -140), (400, 64), term="ConnectGame/Connect_DataKeep_Local", calls=[on_call(d, C, "OnKeepThisComputer")], size_pt=24),
            button("UseOther", (220, -140), (400, 64), term="ConnectGame/Connect_DataKeep_Online", calls=[on_call(d, C, "OnUseOtherAccount")], color=GREEN,
                   size_pt=24)]),
        obj("Confirmation", fill(), oid="p3"),
        obj("Result", fill(), oid="p4", children=[
            button("Ok", (0, -150), (260, 64), term="Dialogs/ConfirmMenu_OK", calls=[on_call(d, "UINotification", "Hide")], color=GREEN)]),
        obj("Waiting", fill(), oid="p5"),
        obj("CredentialsNewUser", fill(), oid="p6"),
        obj("SelectUserStatus", fill(), oid="p7", children=[
            button("NewUser", (0, 60), (460, 70), term="ConnectGame/NewPlayer", calls=[on_call(d, C, "SelectNewUser")], color=GREEN),
            button("ExistingUser", (0, -40), (460, 70), term="ConnectGame/ExistingPlayer", calls=[on_call(d, C, "SelectExistingUser")])]),
    ]
    fields = obj("Fields", fill(), oid="fields", children=[
        obj("NewUserOnly", fill(), oid="new-only", children=[input_row("email", (0, 170)), input_row("confirm", (0, -70))]),
        input_row("username", (0, 90)),
        input_row("password", (0, 10)),
        obj("ExistingOnly", fill(), oid="existing-only", children=[
            button("Forgot", (0, -70), (360, 50), term="ConnectGame/ResetPassword", calls=[on_call(d, C, "OnResetPassword")], size_pt=22)]),
    ])
    # The rows show on the two credential pages only.
    extra_components["ConnectDialog"] = [{"type": "InputButton"}]
    component = {"type": C, "connectPages": [{"ref": "p%d" % i} for i in range(8)], "messageText": {"ref": "message"},
                 "inputFields": [{"ref": r, "component": "InputDetail"} for r in ("email", "username", "password", "confirm")],
                 "headerText": {"ref": "title"}, "closeButton": {"ref": "close"}, "errorText": {"ref": "error"}, "options": {"ref": "options"},
                 "credentialsObjects": [{"ref": "fields"}, {"ref": "new-only"}, {"ref": "existing-only"}], "backgroundPanel": {"ref": "panel"}}
    options = obj("Options", fill(), oid="options", active=False, children=[
        button("Confirm", (-140, -268), (240, 64), term="ConnectGame/Confirm", calls=[on_call(d, C, "OnConfirmYes")], color=GREEN),
        button("Cancel", (140, -268), (240, 64), term="ConnectGame/Cancel", calls=[on_call(d, C, "OnConfirmNo")])])
    # As tall as the window leaves room for: the tallest page fits 720 pixels with its frame.
    doc = dialog("ConnectDialog", component, (960, 680), pages + [
        label("Message", (0, 200), (860, 100), size_pt=28, oid="message"),
        label("Error", (0, -160), (860, 90), size_pt=22, color="#c0392b", oid="error"),
        options,
        button("Close", (410, 285), (100, 50), text="X", calls=[on_call(d, "UINotification", "Hide")], oid="close")], panel_id="panel")
    # The credential rows are shown by the two credential pages through credentialsObjects[0].
    panel = doc[0]["children"][0]["children"]
    panel.insert(1, fields)
    write(PREFABS, "ConnectDialog", doc)


def friends():
    d = "dialog"
    rows = [input_row("f%d" % i, (0, 190 - i * 70), 600) for i in range(4)]
    template = obj("FriendRow", rt((0, 0), (520, 54)), {"type": "Image", "sprite": "textures/ui/input.sprite.json", "imageType": "Sliced"},
                    oid="friend-row", active=False, children=[
                        label("Name", (-90, 0), (320, 50), size_pt=24, align="MiddleLeft"),
                        button("Remove", (190, 0), (130, 46), term="FriendsPanel/Remove", color=RED, size_pt=22)])
    component = {"type": "FriendMenuPanel", "inputs": [{"ref": "f%d" % i, "component": "InputDetail"} for i in range(4)],
                 "addFriendButton": {"ref": "add", "component": "Button"}, "message": {"ref": "message"},
                 "friendList": {"ref": "friend-list"}, "friendRowTemplate": {"ref": "friend-row"}}
    doc = dialog("FriendMenuPanel", component, (1100, 660), [
        obj("Form", rt((-250, 0), (620, 600)), children=rows + [
            button("Add", (0, -110), (300, 64), term="FriendsPanel/Add", oid="add", color=GREEN),
            label("Message", (0, -200), (580, 90), size_pt=24, oid="message")]),
        obj("List", rt((290, -10), (540, 520)), {"type": "VerticalLayoutGroup", "spacing": 10, "childAlignment": "UpperCenter",
                                                  "childControlWidth": False, "childControlHeight": False}, oid="friend-list", children=[template]),
        button("Close", (450, 272), (140, 52), term="SettingsPanel/CloseButton", calls=[on_call(d, "UINotification", "Hide")], size_pt=24)])
    write(PREFABS, "FriendMenuPanel", doc)


def login_button(kind, y, term):
    oid = "login-" + kind.lower()
    return button(oid, (0, y), (320, 52), term=term, calls=[on_call(oid, "LoginButton", "OnClick")], color=GREEN if kind == "Organic" else PAPER,
                  label_id=oid + "-label", size_pt=22 if kind == "Organic" else 20,
                  extra=[{"type": "LoginButton", "loginType": kind, "playerInfoPanel": {"ref": "dialog", "component": "PlayerInfoMenuPanel"},
                          "buttonLabel": {"ref": oid + "-label"}}])


def account_panel():
    d = "dialog"
    P = "PlayerInfoMenuPanel"
    column = {"type": "VerticalLayoutGroup", "spacing": 8, "childAlignment": "UpperCenter", "childControlWidth": False, "childControlHeight": False,
              "childForceExpandHeight": False}
    detail = obj("DetailRow", rt((0, 0), (640, 42)), {"type": "LabelDetail", "label": {"ref": "detail-label"}, "value": {"ref": "detail-value"}},
                  oid="detail-row", active=False, children=[
                      label("Label", (-200, 0), (240, 40), size_pt=24, align="MiddleRight", oid="detail-label", font="fonts/ComicNeue-Bold.otf"),
                      label("Value", (125, 0), (390, 40), size_pt=24, align="MiddleLeft", oid="detail-value", wrap=False)])
    row = input_row("input-row", (0, 0), 640)
    row["active"] = False
    error = obj("ErrorRow", rt((0, 0), (620, 32)), {"type": "Label", "fontSize": 22, "alignment": "MiddleCenter", "color": "#c0392b",
                                                   "raycastTarget": False, "horizontalOverflow": "Wrap"}, {"type": "InputError"},
                 oid="error-row", active=False)
    component = {"type": P, "titleText": {"ref": "title"}, "backButton": {"ref": "close", "component": "Button"},
                 "backgroundImage": {"ref": "dialog", "component": "Image"},
                 "loginDetailsList": {"ref": "details"}, "loginInputList": {"ref": "inputs"},
                 "playerAvatar": {"ref": "avatar", "component": "Image"}, "playerAvatarNameContainer": {"ref": "avatar-name-box"},
                 "playerAvatarName": {"ref": "avatar-name"}, "defaultSprite": "textures/temp/player_avatar.png", "buttonGroup": {"ref": "login-buttons"},
                 "labelDetailTemplate": {"ref": "detail-row"}, "inputDetailTemplate": {"ref": "input-row"}, "inputErrorTemplate": {"ref": "error-row"},
                 "answerText": {"ref": "answer"}}
    doc = dialog("PlayerInfoMenuPanel", component, (1140, 660), [
        obj("Avatar", rt((-400, 130), (200, 200)), {"type": "Image", "sprite": "textures/ui/frame.sprite.json", "imageType": "Sliced"}, children=[
            obj("Picture", rt(size=(180, 180)), {"type": "Image", "sprite": "textures/temp/player_avatar.png", "preserveAspect": True, "raycastTarget": False},
                 oid="avatar")]),
        obj("AvatarName", rt((-400, 5), (260, 44)), oid="avatar-name-box", active=False, children=[
            label("Name", (0, 0), (260, 44), size_pt=26, font="fonts/ComicNeue-Bold.otf", oid="avatar-name")]),
        obj("LoginButtons", rt((-400, -160), (320, 250)), oid="login-buttons", children=[
            login_button("Organic", 90, "PlayerInfoPanel/PlayFabLoginButton"),
            login_button("Facebook", 30, None),
            login_button("Google", -30, None),
            login_button("Steam", -90, None)]),
        obj("Details", rt((150, 20), (660, 400)), column, oid="details"),
        obj("Inputs", rt((150, 20), (660, 400)), column, oid="inputs", active=False),
        label("Answer", (150, -195), (660, 60), size_pt=22, oid="answer"),
        button("SignIn", (30, -270), (240, 60), term="PlayerInfoPanel/SignInButton", calls=[on_call(d, P, "SignInButtonPressed")], color=GREEN),
        button("ShowDetails", (290, -270), (240, 60), term="PlayerInfoPanel/BackButton", calls=[on_call(d, P, "DetailsButtonPressed")]),
        button("Close", (470, 280), (140, 52), term="SettingsPanel/CloseButton", calls=[on_call(d, "UINotification", "Hide")], oid="close", size_pt=24),
        detail, row, error])
    write(PREFABS, "PlayerInfoMenuPanel", doc)


def settings_menu():
    d = "dialog"
    M = "SettingsMenu"
    rows = []
    for i, (kind, term) in enumerate((("music", "MusicVolume"), ("sfx", "SFXVolume"), ("vfx", "VFXVolume"))):
        y = 200 - i * 62
        rows += [label(kind.capitalize() + "Label", (-320, y), (240, 44), term="SettingsPanel/" + term, align="MiddleLeft"),
                 slider("menu-" + kind, (20, y), minValue=0, maxValue=100, wholeNumbers=True, value=75),
                 label(kind.capitalize() + "Value", (250, y), (70, 44), "75", oid="menu-%s-value" % kind),
                 mark("speaker", (310, y), "menu-%s-muted" % kind)]
    toggles = [
        button("MuteAll", (390, 138), (80, 80), calls=[on_call(d, M, "MuteAllToggle")], extra=(), oid="menu-mute-all"),
        button("Notifications", (-230, -200), (300, 56), term="SettingsPanel/Notifications", calls=[on_call(d, M, "NotificationsToggle")], size_pt=24,
               oid="menu-notifications"),
        button("Restore", (120, -200), (300, 56), term="SettingsPanel/RestoreDefaults", calls=[on_call(d, M, "RestoreDefaultSettings")], size_pt=24),
    ]
    toggles[0]["children"].append(obj("Icon", rt(size=(48, 48)), {"type": "Image", "sprite": "textures/ui/speaker.png", "raycastTarget": False},
                                       oid="menu-mute-icon"))
    toggles[1]["children"][0]["components"][0] = rt((24, 0), (-64, 0), anchor=((0, 0), (1, 1)))
    toggles[1]["children"].append(obj("Icon", rt((-118, 0), (40, 40)), {"type": "Image", "sprite": "textures/ui/bell.png", "raycastTarget": False},
                                       oid="menu-bell"))
    lists = [
        obj("ScreenMode", fill(), oid="menu-screen-row", children=[
            label("ScreenModeLabel", (-320, 0), (240, 44), term="SettingsPanel/ScreenModeDropdownText", align="MiddleLeft"),
            stepper("menu-screen", (20, 0))]),
        obj("Resolution", fill(), oid="menu-resolution-row", children=[
            label("ResolutionLabel", (-320, -65), (240, 44), term="SettingsPanel/ResolutionTitle", align="MiddleLeft"),
            stepper("menu-resolution", (20, -65))]),
        label("LanguageLabel", (-320, -130), (240, 44), term="SettingsPanel/Language", align="MiddleLeft"),
        stepper("menu-language", (20, -130)),
        label("Version", (0, -262), (600, 34), size_pt=20, color=GREY, oid="menu-version"),
    ]
    component = {"type": M, "contentRect": {"ref": "menu-content"}, "pcExclusiveUI": [{"ref": "menu-screen-row"}, {"ref": "menu-resolution-row"}]}
    for kind in ("music", "sfx", "vfx"):
        component.update({kind + "VolumeSlider": {"ref": "menu-" + kind, "component": "Slider"}, kind + "VolumeValueLabel": {"ref": "menu-%s-value" % kind},
                          kind + "MuteIcon": {"ref": "menu-%s-muted" % kind}})
    component.update({"muteButtonToggleImage": {"ref": "menu-mute-icon", "component": "Image"}, "muteOn": "textures/ui/speaker_off.png",
                      "muteOff": "textures/ui/speaker.png", "notificationsButtonToggleImage": {"ref": "menu-bell", "component": "Image"},
                      "notificationsOn": "textures/ui/bell.png", "notificationsOff": "textures/ui/bell_off.png",
                      "screenModeDropdown": {"ref": "menu-screen", "component": "OptionStepper"},
                      "resolutionSizeDropdown": {"ref": "menu-resolution", "component": "OptionStepper"},
                      "languageDropdown": {"ref": "menu-language", "component": "OptionStepper"}, "pcVersionLabel": {"ref": "menu-version"}})
    doc = dialog("SettingsMenu", component, (1000, 640), [
        obj("Content", rt(size=(1000, 600)), oid="menu-content", children=rows + toggles + lists),
        button("Close", (420, 270), (120, 52), term="SettingsPanel/CloseButton", calls=[on_call(d, "UINotification", "Hide")], oid="menu-close", size_pt=24)])
    write(PREFABS, "SettingsMenu", doc)


def debug():
    d = "dialog"
    D = "DebugDialog"
    component = {"type": D, "onScreenDebugLog": {"ref": "log"}, "closeButton": {"ref": "close"}, "settingsMenuTemplate": {"prefab": "SettingsMenu"},
                 "playfabInfoTemplate": {"prefab": "PlayfabInfoPanel"},
                 "invincibleToggle": {"ref": "invincible", "component": "Toggle"},
                 "levelListDropDown": {"ref": "levels", "component": "OptionStepper"}, "sceneListDropDown": {"ref": "scenes", "component": "OptionStepper"},
                 "nPCListDropDown": {"ref": "npcs", "component": "OptionStepper"}, "languageListDropDown": {"ref": "languages", "component": "OptionStepper"},
                 "soundListDropDown": {"ref": "sounds", "component": "OptionStepper"},
                 "itemListDropDown": {"ref": "items", "component": "OptionStepper"}, "itemAmount": {"ref": "amount-field", "component": "InputField"},
                 "togglePerformanceMonitorButton": {"ref": "Performance", "component": "Button"}, "performanceMonitorText": {"ref": "performance-label"},
                 "rescueButtonText": {"ref": "rescue-label"}, "buildingButtonText": {"ref": "building-label"},
                 "dataControls": [{"ref": n, "component": "Button"} for n in ("SetLevel", "Rescue", "Building", "ClearCutscenes", "ClearAchievements",
                                                                              "NewQuests", "ClearPlayer", "ShowIntro", "GiveItem")]
                 + [{"ref": "amount-field", "component": "InputField"}]}
    left = -330
    rows = [("ProgressLabel", "DebugSettings/PlayerProgressLabel", "levels", "SetLevel", "DebugSettings/SetLevel", "OnSetLevel"),
            ("NPCLabel", "DebugSettings/NPCLabel", "npcs", "Rescue", None, "OnSetRescue"),
            ("ScenesLabel", "DebugSettings/LevelListLabel", "scenes", "LoadScene", "DebugSettings/LoadLevel", "OnLoadScene"),
            ("SoundLabel", "DebugSettings/SoundLabel", "sounds", "PlaySound", "DebugSettings/Play", "PlaySelectedSound"),
            ("LanguageLabel", "DebugSettings/LanguageLabel", "languages", None, None, None)]
    lists = []
    for i, (name, term, oid, action, action_term, method) in enumerate(rows):
        y = 230 - i * 62
        # The scenes' names are the longest ("MechaArmakilloArena"): their list is wider and its button further right.
        width = 420 if oid == "scenes" else 260
        lists += [label(name, (left - 110, y), (200, 44), term=term, size_pt=24, align="MiddleLeft"), stepper(oid, (left - 40 + width // 2, y), width)]
        if action:
            lists.append(button(action, (left + width + 40, y), (140, 52), term=action_term, calls=[on_call(d, D, method)], size_pt=20,
                                label_id="rescue-label" if action == "Rescue" else None))
    lists.append(button("Building", (left + 450, 168), (140, 52), calls=[on_call(d, D, "OnSetBuilding")], label_id="building-label", size_pt=22))
    gift_y = 230 - 5 * 62
    items = stepper("items", (-190, gift_y), 360)
    # An item reads as its name and id, two lines at most.
    items["children"][1]["components"][1]["fontSize"] = 18
    lists += [label("GiftLabel", (left - 110, gift_y), (200, 44), term="DebugSettings/GiftItemLabel", size_pt=24, align="MiddleLeft"),
              items, field("amount", (55, gift_y), 90),
              button("GiveItem", (170, gift_y), (120, 52), term="DebugSettings/GiftItemButtonText", calls=[on_call(d, D, "OnGiveItem")], size_pt=22)]
    actions = [[("ClearCutscenes", "DebugSettings/ClearCutsceneLabel", "OnClearCutscenes"), ("ClearAchievements", "DebugSettings/ClearAchievementText",
                "OnClearAchievements"), ("NewQuests", "DebugSettings/ForceNewQuestLabel", "OnForceNewQuest"),
                ("ShowIntro", "DebugSettings/ShowIntroText", "ShowIntroNow")],
               [("ClearPlayer", "DebugSettings/ClearPlayerDataText", "OnClearPlayerData"), None,
                ("OlderSettings", "DebugSettings/OlderSettings", "OnOlderSettings"), ("BackendInfo", "DebugSettings/BackendInfo", "OnBackendInfo")]]
    for r, row in enumerate(actions):
        for c, entry in enumerate(row):
            if entry:
                name, term, method = entry
                lists.append(button(name, (-390 + c * 210, -150 - r * 62), (200, 52), term=term, calls=[on_call(d, D, method)], size_pt=20,
                                    color=RED if name == "ClearPlayer" else PAPER))
    doc = dialog("DebugDialog", component, (1120, 680), lists + [
        obj("Invincible", rt((-180, -212), (200, 52)), {"type": "Toggle", "targetGraphic": {"ref": "inv-box"}, "graphic": {"ref": "inv-check"},
                                                         "onValueChanged": {"calls": [on_call(d, D, "OnInvincibleToggle")]}}, oid="invincible", children=[
            obj("Box", rt((-80, 0), (40, 40)), {"type": "Image", "sprite": "textures/ui/toggle_box.png"}, oid="inv-box", children=[
                obj("Check", rt(size=(40, 40)), {"type": "Image", "sprite": "textures/ui/toggle_check.png", "color": "#2f8f3a", "raycastTarget": False},
                     oid="inv-check")]),
            label("Label", (25, 0), (150, 44), term="DebugSettings/InvincibiltyLabel", size_pt=22, align="MiddleLeft")]),
        button("Performance", (-340, -274), (300, 52), calls=[on_call(d, D, "TogglePerformanceMonitor")], label_id="performance-label", size_pt=20,
               oid="Performance"),
        label("DebugLog", (360, 110), (380, 280), size_pt=20, align="UpperLeft", color=GREY, oid="log"),
        button("Close", (450, -270), (160, 56), term="SettingsPanel/CloseButton", calls=[on_call(d, "UINotification", "Hide")], oid="close", size_pt=24)])
    write(PREFABS, "DebugDialog", doc)


def playfab_info():
    """The back end's view of the player, a line per value, from the debug dialog."""
    column = {"type": "VerticalLayoutGroup", "spacing": 4, "childAlignment": "UpperCenter", "childControlWidth": False, "childControlHeight": False,
              "childForceExpandHeight": False}
    line = label("Line", (0, 0), (600, 34), size_pt=22, align="MiddleLeft", oid="info-line")
    line["active"] = False
    doc = dialog("PlayfabInfoPanel", {"type": "PlayfabInfoPanel", "textTemplate": {"ref": "info-line"}}, (720, 700), [
        obj("Lines", rt((0, -20), (640, 540)), column, children=[line]),
        button("Close", (250, 300), (140, 52), term="SettingsPanel/CloseButton", calls=[on_call("dialog", "UINotification", "Hide")], oid="close",
               size_pt=24)])
    write(PREFABS, "PlayfabInfoPanel", doc)


def performance_monitor():
    """The developer's performance overlay, in the bottom left corner under the joystick, clear of the HUD (the hearts,
    the balances and the title bar stand along the top), over everything (the dialogs too, below the quit card); only a
    --debug run keeps it."""
    corner = ((0, 0), (0, 0))
    readout = obj("Readout", rt((8, 4), (380, 30), anchor=corner, pivot=(0, 0)), {"type": "Image", "color": "#292b38cc", "raycastTarget": False},
                  oid="readout", active=False, children=[
                      label("Text", (0, 0), (364, 28), size_pt=18, color="#f7f2e3", align="MiddleLeft", oid="readout-text", wrap=False)])
    write(PREFABS, "PerformanceMonitor", [obj("PerformanceMonitor", fill(), {"type": "Canvas", "sortOrder": 20000}, {"type": "CanvasScaler"},
                                               {"type": "NonFinal"}, {"type": "PerformanceMonitorLoader"},
                                               {"type": "PerformanceOverlay", "readout": {"ref": "readout"}, "readoutText": {"ref": "readout-text"}},
                                               children=[readout], oid="monitor")])

settings()
connect()
friends()
account_panel()
settings_menu()
debug()
playfab_info()
performance_monitor()
