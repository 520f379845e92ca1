"""What every stage is set up with: its camera and drawing canvas, the fly-through, the navigation, the spawn, the
music, the services and the stage's root."""
from .land import LANDS, SKY
from .objects import box, comp, obj, ref
from .ui import controls_canvas


def camera(position=(0, 37.1, -56.29), tilt=30, follow=(0, -32.5, 56.29), canvas='draw-canvas', canvas_size=(200, 200), canvas_distance=60,
           sky=False):
    """The follow camera with the world canvas that drawings are made on, in front of it. A story stage's paper washes
    toward a pale sky at the top of the view (its land's, when sky names one), above its backdrop's hills; a sandbox
    without a land stays plain."""
    paper = comp('PaperBackdrop', topColor=SKY if sky is True else LANDS.get(sky, sky)) if sky else comp('PaperBackdrop')
    return obj('Main Camera', comp('Camera', fieldOfView=36, backgroundColor='#eaf4f7', farClipPlane=500), paper,
               comp('MainCamera', worldRelationalPosition=list(follow), posLerpPerc=0.75, worldDrawCanvas=ref(canvas)),
               position=list(position), rotation=[tilt, 0, 0], tag='MainCamera', children=[
                   obj('DrawCanvas', box([canvas_size[0], 0.05, canvas_size[1]], trigger=True), oid=canvas, layer='WorldCanvas',
                       position=[0, 0, canvas_distance]),
               ])


def navigation(oid=None, agent_radius=2):
    return obj('Navigation', comp('NavMeshSettings', cellSize=0.5, agentRadius=agent_radius, agentHeight=4, stepHeight=1), oid=oid)


def fly_through(level, stage, points, fly=2.4, stay=0.5):
    """The first visit's fly-through along the points, from the first."""
    return obj('Fly-through', comp('CutSceneCameraPath', autoStart=True, level=level, stage=stage, index=0,
                                   startingPoint={'flythroughPoint': ref('fly0', 'Transform')},
                                   flythroughPoints=[{'flythroughPoint': ref('fly%d' % i, 'Transform'), 'flyToTime': fly, 'flyStayTime': stay}
                                                     for i in range(1, len(points))]),
               children=[obj('fly%d' % i, oid='fly%d' % i, position=list(p)) for i, p in enumerate(points)])


def spawn(x=0):
    return obj('Spawn', position=[x, 0, 0], tag='PlayerSpawn', children=[{'prefab': 'Checkpoint', 'name': 'Checkpoint Start'}])


def stage_music(boss_event=None, banks=True):
    """A stage's music: the controller, the level theme it starts with and, for a boss stage, the boss music the boss
    switches to. A story stage's controller loads the game's banks and its emitters play as it switches them on; a
    sandbox arena's leaves both to the game."""
    emitters = {'autoStartEventEmitter': ref('music-level', 'StudioEventEmitter'), 'levelEventEmitter': ref('music-level', 'StudioEventEmitter')}
    play = {'playOn': 'ObjectEnable'} if banks else {}
    children = [obj('Level Music', comp('StudioEventEmitter', eventPath='event:/Music/Levels/LevelTheme', **play), oid='music-level')]
    if boss_event:
        emitters['bossEventEmitter'] = ref('music-boss', 'StudioEventEmitter')
        children.append(obj('Boss Music', comp('StudioEventEmitter', eventPath=boss_event, **play), oid='music-boss'))
    if banks:
        emitters.update(masterBankStrings='sounds/MasterBank.strings.bytes', masterBank='sounds/MasterBank.bytes')
    return obj('Music', comp('MusicController', **emitters), children=children)


def respawn_points():
    return obj('Spawn Points', comp('RespawnController'), tag='RespawnController')


def hero_loader():
    return obj('Hero Loader', comp('PlayerDrawingLoader', playerTemplate={'prefab': 'Player'}))


def creature_manager():
    return obj('Creatures', comp('CreatureManager'))


def kill_floor():
    return obj('Kill Floor', comp('KillVolumeLoader', killVolumeYPos=-10))


def stage_services(name, spawn_x=0, boss_music=None, loadout=True):
    """What the stages after the first end with: the spawn, the music, the respawns, the hero, the creatures' registry,
    the kill floor, the level loader and the stage's root, which opens with the loadout dialog (unless the stage needs
    every pencil the player owns)."""
    return [
        spawn(spawn_x), stage_music(boss_music), respawn_points(), hero_loader(), creature_manager(), kill_floor(), {'prefab': 'LevelLoader'},
        stage_root(name, [
            controls_canvas(('Controls', 'Joystick', 'Scheme', 'Swing')),
            obj('DrawingManager', comp('DrawingManager', drawControls=ref('controls')), oid='manager'),
        ], loadout=loadout),
    ]


def stage_root(name, children, loadout=False):
    """The stage's own root: the game screen it loads (with the loadout dialog first, for a stage that asks for it) and its UI."""
    loader = comp('GameScreenLoader', startSoundsOnLoad=True)
    if loadout:
        loader['showLoadoutDialog'] = True
    return obj(name, children=[obj('GameScreenLoader', loader)] + children)
