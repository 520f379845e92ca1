"""A boss fight's pieces and the sandbox arenas: the fight's view, the boss's bar and warnings, the fences, the hero's
hearts, the arena's words and a sandbox's screen."""
from .graphs import call, on_call
from .objects import INK, comp, ink, obj, prefab, ref
from .stage import creature_manager, hero_loader
from .ui import draw_controls


def fight_framing(center, size, oid='fight-framing', frame_on_start=False, **safe):
    """A boss fight's view: while the fight lasts the camera holds still where the box (the ground the hero and the boss
    move on, as high as the boss's bar) shows whole inside the part of the screen the HUD leaves free. The fight frames
    it (frame_fight) and lets it go (release_fight); a sandbox that is all fight frames it from the start. The free part
    can be narrowed (safeLeft, safeRight, safeBottom, safeTop, in fractions of the screen, y up)."""
    fields = dict(boxCenter=list(center), boxSize=list(size), frameOnStart=frame_on_start)
    fields.update(safe)
    return obj('Fight View', comp('FightFraming', **fields), oid=oid)


def frame_fight(oid='fight-framing'):
    """A listener that frames the fight's view (a trigger's or the battle's start)."""
    return on_call(oid, 'FightFraming', 'Frame')


def battle_start(x, calls):
    """The line the hero crosses into the arena: the fight begins, and its view (the scene's fight_framing) holds the
    camera."""
    return obj('Battle Start', comp('BoxCollider', size=[3, 10, 28], center=[0, 5, 0], isTrigger=True),
               comp('PlayerEnterEvent', onEnter={'calls': calls + [frame_fight()]}), position=(x, 0, 0))


def release_fight(key='framing'):
    """A graph action letting the camera follow the hero again once the fight is over."""
    return call('FightFraming', 'Release', target={'object': key})


# The sandboxes' ground is drawn as the story stages' after the first are, every bank in the same hand.
SANDBOX_GROUND = dict(orders=(-20, -19), seeds=(10, 11), wobble=0.18, front_rotation=None)


def shadow(width):
    return obj('Shadow', ink('Circle', '#000000', size=(width, width * 0.3), seed=9, width=0.0, order=-5, fillColor='#00000022'), position=(0, 0.05, 0),
               rotation=(90, 0, 0))


def hearts(position=(24, -84)):
    """The hero's hearts, as a stage's game screen shows them, here shown from the start."""
    return obj('HeartBar', comp('RectTransform', anchorMin=[0, 1], anchorMax=[0, 1], pivot=[0, 1], anchoredPosition=list(position), sizeDelta=[420, 50]),
               comp('HorizontalLayoutGroup', spacing=4, childAlignment='MiddleLeft', childControlWidth=False, childControlHeight=False,
                    childForceExpandWidth=False, childForceExpandHeight=False),
               comp('HeartBar', heartTemplate=prefab('Heart'), layout=ref('hearts', 'HorizontalLayoutGroup')), oid='hearts')


def announcer(rounds=()):
    """A boss arena's words: the hint at the bottom, which the fight changes, and a banner across the top for what has
    just happened (among them the terms of the rounds the fight goes through, from the second on)."""
    text = obj('Text', comp('RectTransform', anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[-24, -8]),
               comp('Label', text='', font='fonts/CabinSketch-Bold.ttf', fontSize=30, alignment='MiddleCenter', color=INK, horizontalOverflow='Wrap',
                    raycastTarget=False),
               comp('LabelTextTarget'), comp('LocalizedText'), oid='bannertext')
    strip = obj('Banner', comp('RectTransform', anchorMin=[0.5, 1], anchorMax=[0.5, 1], pivot=[0.5, 1], anchoredPosition=[0, -130], sizeDelta=[820, 100]),
                comp('Image', sprite='textures/ui/panel.sprite.json', imageType='Sliced', color='#fff6d8', raycastTarget=False), oid='banner', children=[text])
    return obj('Announcer', comp('RectTransform', anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[0, 0]),
               comp('ArenaAnnouncer', hint=ref('help', 'LocalizedText'), banner=ref('bannertext', 'LocalizedText'), bannerPanel=ref('banner'),
                    roundTerms=list(rounds)),
               oid='announcer', children=[strip])


def pencil_button(i, pencil, active=None):
    """The pencil bar's button of the pencil, the i-th along the top of the screen."""
    return obj(f'{pencil}Pencil', comp('RectTransform', anchorMin=[0, 1], anchorMax=[0, 1], pivot=[0, 1], anchoredPosition=[24 + 150 * i, -24], sizeDelta=[140, 48]),
               comp('Image', color='#fff8e6'),
               comp('Button', onClick={'calls': [{'target': ref('pencilbar'), 'component': 'PencilBar', 'method': 'SelectPencil', 'argument': pencil}]}),
               oid=f'button{pencil}', active=active,
               children=[obj('Label', comp('RectTransform', anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[0, 0]),
                             comp('Label', fontSize=22, alignment='MiddleCenter', color=INK, text=''), comp('LabelTextTarget'),
                             comp('LocalizedText', defaultLocalizationString=f'Enumerations/PencilType_{pencil}'))])


def pencil_canvas(help_term, pencils, with_hearts=False, rounds=(), won=()):
    """A sandbox's screen: its pencils along the top, the draw bar, its help and the movement controls (and in a boss
    arena the hero's hearts under the pencils). The pencils won in the fight have their buttons after the others,
    hidden until the bar is given the pencil."""
    buttons = [pencil_button(i, pencil, active=False if i >= len(pencils) else None) for i, pencil in enumerate(list(pencils) + list(won))]
    bar = obj('PencilBar', comp('RectTransform', anchorMin=[0, 1], anchorMax=[1, 1], pivot=[0.5, 1], sizeDelta=[0, 96]),
              comp('UIScreen', hideMotion={'duration': 0.2, 'slide': [0, 120]}, showMotion={'duration': 0.2, 'slide': [0, 120]}),
              comp('PencilBar', pencils=list(pencils), buttons=[ref(f'button{p}', 'Image') for p in list(pencils) + list(won)]), oid='pencilbar', children=buttons)
    controls = draw_controls((1, 0), (-24, 24), (-194, 24), drawn=False)
    # An arena's strip is a little wider than a stage's hint: its words keep clear of the strip's inked border.
    help_place = comp('RectTransform', anchorMin=[0, 0], anchorMax=[0, 0], pivot=[0, 0], anchoredPosition=[24, 84], sizeDelta=[920 if with_hearts else 900, 60])
    if with_hearts:
        # An arena's hint changes as the fight does and runs over the dark ground of its pit: it sits on a strip of
        # the banner's paper, so that it reads wherever the camera has the arena.
        words = obj('Text', comp('RectTransform', anchorMin=[0, 0], anchorMax=[1, 1], sizeDelta=[-48, -8]),
                    comp('Label', text='', fontSize=22, alignment='MiddleLeft', color=INK, font='fonts/ComicNeue-Bold.otf', raycastTarget=False),
                    comp('LabelTextTarget'), comp('LocalizedText', defaultLocalizationString=help_term), oid='help')
        help_label = obj('Help', help_place, comp('Image', sprite='textures/ui/panel.sprite.json', imageType='Sliced', color='#fff6d8e8', raycastTarget=False),
                         children=[words])
    else:
        help_label = obj('Help', help_place, comp('Label', text='', fontSize=19, alignment='MiddleLeft', color=INK),
                         comp('LabelTextTarget'), comp('LocalizedText', defaultLocalizationString=help_term))
    stick = obj('Controls', comp('RectTransform', anchorMin=[0, 0], anchorMax=[0, 0], pivot=[0, 0], anchoredPosition=[0, 0], sizeDelta=[0, 0]),
                comp('MovementControls'))
    children = [bar, controls, help_label, stick] + ([hearts(), announcer(rounds)] if with_hearts else [])
    return obj('Canvas', comp('RectTransform'), comp('Canvas'), comp('CanvasScaler'), children=children)


def sandbox(view, navigation_, spawns, help_term, pencils, arena=False, rounds=(), won=()):
    """What a sandbox opens with: its camera, the inputs, its navigation, where the hero starts, the respawns, the
    sandbox itself, the hero, the creatures' registry, the drawing manager and its screen. A boss arena shows the
    hero's hearts, and a death there opens the death dialog, which starts the fight again."""
    play = comp('CreatureSandbox', deathDialogTemplate=prefab('DeathMenuDialog')) if arena else comp('CreatureSandbox')
    return [view, obj('Inputs', comp('Inputs')), navigation_] + spawns + [
        obj('Spawn Points', comp('RespawnController')),
        obj('Sandbox', play),
        hero_loader(),
        creature_manager(),
        obj('DrawingManager', comp('DrawingManager', drawControls=ref('controls'))),
        pencil_canvas(help_term, pencils, with_hearts=arena, rounds=rounds, won=won),
    ]


# ---------------------------------------------------------------- a boss's own pieces

def boss_bar(y, width=12, oid='bar', seed=560, active=None, thickness=0.8):
    """A boss's health bar over it, facing the camera: its frame, the chip behind the fill that shows each loss as a
    chunk before it runs down, and the green fill, both scaled from the bar's left end."""
    def fill(name, pivot, colour, order, seed_):
        return obj(name + 'Pivot', oid=pivot, position=(-width / 2, 0, -0.05 if name == 'Fill' else -0.03), children=[
            obj(name, ink('Rectangle', colour, size=(width, thickness), seed=seed_, width=0.0, order=order), position=(width / 2, 0, 0))])
    return obj('HealthBar', comp('HealthBar', scaleBar=ref(oid + 'Fill'), chipBar=ref(oid + 'Chip')), oid=oid, position=(0, y, -2), active=active, children=[
        obj('Frame', ink('Rectangle', '#fff8e6', size=(width + 0.4, thickness + 0.4), seed=seed, width=0.14, order=8)),
        fill('Chip', oid + 'Chip', '#f4f1ea', 9, seed + 2),
        fill('Fill', oid + 'Fill', '#7ad13f', 10, seed + 1)])


def attack_tell(y, lane_width, oid='tell', seed=580):
    """A boss's warnings (its AttackTell): a red "!" that pops up over it as an attack winds up, and the lane on the
    ground that a charge is about to run down, a pale red band drawn from the boss along the lane's z."""
    mark = obj('Mark', oid=oid + 'mark', position=(0, y, -3.2), scale=(2, 2, 1), children=[
        obj('Stroke', ink('Polygon', '#ff5a3c', points=[(-0.45, 3.0), (0.45, 3.0), (0.25, 0.9), (-0.25, 0.9)], seed=seed, width=0.16, order=14)),
        obj('Dot', ink('Circle', '#ff5a3c', size=(0.75, 0.75), seed=seed + 1, width=0.16, order=14), position=(0, 0.2, 0))])
    lane = obj('Lane', oid=oid + 'lane', position=(0, 0.06, 0), children=[
        obj('Band', ink('Rectangle', '#ff5a3c59', size=(lane_width, 1), seed=seed + 2, width=0.0, order=-15), position=(0, 0, 0.5), rotation=(90, 0, 0))])
    return obj('Tell', comp('AttackTell', mark=ref(oid + 'mark'), lane=ref(oid + 'lane', 'Transform')), oid=oid, children=[mark, lane])


def arena_wall(name, x, z, size, visible=True):
    w, h, d = size
    # The fence is drawn lower than its collider reaches, which keeps a knocked-back hero inside: its boards, with
    # posts standing in front of them and a rail along their top.
    length = w if d < w else d
    turn = (0, 0 if d < w else 90, 0)
    seed = 300 + int(abs(x) + abs(z))
    children = []
    if visible:
        children.append(obj('Fence', ink('Rectangle', '#b08a5e', size=(length, 5), seed=seed, width=0.16, wobble=0.12, order=-12), position=(0, 2.5, 0),
                            rotation=turn))
        posts = [obj('Post', ink('Rectangle', '#8a6a47', size=(0.7, 5.6), seed=seed + 1 + i, width=0.12, wobble=0.1, order=-11),
                     position=(round(-length / 2 + 0.4 + i * (length - 0.8) / max(1, round(length / 6)), 3), 2.8, -0.06))
                 for i in range(round(length / 6) + 1)]
        rail = obj('Rail', ink('Rectangle', '#9a7650', size=(length, 0.6), seed=seed + 90, width=0.1, wobble=0.08, order=-11), position=(0, 4.6, -0.08))
        children.append(obj('Fence Posts', rotation=turn, children=posts + [rail]))
    return obj(name, comp('BoxCollider', size=list(size), center=[0, h / 2, 0]), tag='Wall', position=(x, 0, z), children=children)
