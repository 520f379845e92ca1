#!/usr/bin/env python3
"""Writes the game's banks into content/sounds/ from the sound table in AudioConstants.cs.

MasterBank.strings.bytes holds the mixer (buses and VCAs); MasterBank.bytes holds every event: each path of
the table gets one of the sounds made by make-sounds.sh (many share a sound at another volume or pitch), plus
the music, the fly-over stings and the mix snapshots, which scenes name directly. Run it after changing the
table or the rules below; the sounds must exist already.
"""
import json
import os
import re

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), '..', '..'))
SOUNDS = os.path.join(ROOT, 'content', 'sounds')
TABLE = os.path.join(ROOT, 'src', 'Sketchvale.Game', 'audio', 'AudioConstants.cs')

WORLD, UI, VOICE, MUSIC = 'bus:/SFX/World', 'bus:/SFX/UI', 'bus:/SFX/Dialogue', 'bus:/Music'
# Drawing has a bus of its own: the player draws in the sketchbook while the pause snapshot holds the world.
DRAWING = 'bus:/SFX/Drawing'


def ev(sound, volume=1.0, pitch=1.0, loop=False, bus=WORLD, spatial=None, fade_out=None, **extra):
    track = {'sound': sound}
    if volume != 1.0:
        track['volume'] = round(volume, 3)
    if pitch != 1.0:
        track['pitch'] = round(pitch, 3)
    if loop:
        track['loop'] = True
    event = {'bus': bus, 'tracks': [track]}
    if spatial if spatial is not None else bus == WORLD:
        event.update(spatial=True, minDistance=15, maxDistance=70)
    if fade_out is not None or loop:
        event['fadeOut'] = fade_out if fade_out is not None else 0.3
    event.update(extra)
    return event


VOICE_PITCH = {'Adventurer': 1.1, 'Corrupted': 0.85, 'Clown': 1.25, 'Farmboy': 1.15, 'Fishman': 0.8,
               'Gaffer': 0.75, 'Guard': 0.9, 'Hunter': 0.95, 'Mayor': 0.85, 'OldMiner': 0.7,
               'PlayerCharacter': 1.2, 'Scientist': 1.05, 'Vrellkin': 1.35}
VOICE_RULES = [
    (r'PortalJump|WooHoo|YeeHaa', 'voices/woohoo.wav'),
    (r'Question|Confused', 'voices/question.wav'),
    (r'Laugh', 'voices/laugh.wav'),
    (r'Cheer|Celebrate|Excited|Victorious|OhYeah|Congrats|FindSomethingNew', 'voices/cheer.wav'),
    (r'Sad|Sorry|Sick|Drowning|Die', 'voices/sad.wav'),
    (r'Greeting|Welcome|Bye|GoodLuck', 'voices/greeting.wav'),
    (r'Scream|Scared|Shocked|YellFalling', 'voices/scream.wav'),
    (r'Hurt|Effort|Grunt|Angry|Surprise|OhNo|UhOh', 'voices/hurt.wav'),
    (r'Magical|Relie', 'voices/talk_short.wav'),
]


def voice(folder, name):
    who = folder.split('/')[-1]
    pitch = VOICE_PITCH.get(who, 1.0)
    sound = 'voices/talk_low.wav' if pitch < 0.9 else 'voices/talk_high.wav'
    for pattern, rule in VOICE_RULES:
        if re.search(pattern, name):
            sound = rule
            break
    variant = re.search(r'_(\d)$', name)
    if variant:
        pitch *= 1 + 0.03 * int(variant.group(1))
    return ev(sound, 0.9, pitch, bus=VOICE, spatial=False)


CREATURE_VOICE = {'BullyGoat': ('creatures/grunt.wav', 1.0), 'PuddyOoze': ('creatures/ooze.wav', 1.0),
                  'BabyPuddyOoze': ('creatures/ooze.wav', 1.5), 'Troll': ('creatures/grunt.wav', 0.7),
                  'Abomination': ('creatures/growl.wav', 0.8), 'BushWhacker': ('sfx/rustle.wav', 0.8),
                  'BabyDragon': ('creatures/roar.wav', 1.8), 'Bees': ('sfx/buzz_loop.wav', 1.3),
                  'Beetle': ('creatures/scuttle.wav', 1.0), 'Bird': ('creatures/chirp.wav', 1.0),
                  'Butterfly': ('creatures/flutter.wav', 1.2), 'Snake': ('creatures/hiss.wav', 1.0),
                  'Corrupted': ('creatures/growl.wav', 1.1)}
CREATURE_RULES = [
    (r'Death|Poof', ('creatures/poof.wav', 1.0, 1.0)),
    (r'PushedByWind|Flee', ('sfx/whoosh.wav', 0.7, 1.2)),
    (r'Bloated|Eat|^Hit$|Transition|Angry', ('sfx/squish.wav', 0.9, 1.0)),
    (r'OnFire', ('sfx/fire_loop.wav', 0.8, 1.1)),
    (r'Stunned', ('sfx/sparkle.wav', 0.8, 0.8)),
    (r'Cleansed', ('drawing/magic_shimmer.wav', 0.8, 1.0)),
    (r'SmashRocks|RockSmash|StonedHit', ('sfx/hit_stone.wav', 1.0, 0.9)),
    (r'TurnToStone', ('sfx/crumble.wav', 1.0, 0.8)),
    (r'Explode', ('sfx/explosion.wav', 1.0, 1.0)),
    (r'Charge', ('sfx/hit_thud.wav', 1.0, 0.9)),
    (r'HatchOpen', ('sfx/crumble.wav', 0.9, 1.4)),
    (r'FirstCrack', ('sfx/hit_wood.wav', 0.9, 1.5)),
    (r'EggJump', ('sfx/jump.wav', 0.8, 1.3)),
    (r'Move', None),
]


SMALL_CREATURES = ('Bees', 'Butterfly', 'Bird', 'Beetle')


def creature(folder, name):
    who = folder.split('/')[-1]
    action = name.split('_', 1)[-1]
    sound, pitch = CREATURE_VOICE.get(who, ('creatures/grunt.wav', 1.0))
    if who in SMALL_CREATURES and action == 'Hurt':
        return ev('creatures/squeak.wav', 0.8, pitch)
    for pattern, rule in CREATURE_RULES:
        if re.search(pattern, action):
            if rule is None:
                step = {'Bees': 'sfx/buzz_loop.wav', 'Bird': 'creatures/flutter.wav', 'Butterfly': 'creatures/flutter.wav',
                        'Beetle': 'creatures/scuttle.wav', 'Snake': 'creatures/hiss.wav', 'PuddyOoze': 'sfx/squish.wav',
                        'BabyPuddyOoze': 'sfx/squish.wav'}.get(who, 'sfx/step.wav')
                return ev(step, 0.6, pitch if step != 'sfx/step.wav' else 0.8)
            return ev(rule[0], rule[1], rule[2])
    volume = 0.6 if 'Idle' in action else 0.9
    if 'Hurt' in action:
        pitch *= 1.15
    if 'OnAlert' in action:
        pitch *= 1.05
    return ev(sound, volume, pitch)


BOSS_RULES = [
    (r'MoveLoop|ChargeLoop|WheelMovementLoop', ev('sfx/rumble_loop.wav', 0.9, 1.2, loop=True)),
    (r'IdleLoop', ev('sfx/machine_loop.wav', 0.6, 0.6, loop=True)),
    (r'BubbleBlowLoop', ev('sfx/buzz_loop.wav', 0.7, 0.5, loop=True)),
    (r'IdleMovement', ev('sfx/wind_loop.wav', 0.5, 0.7, loop=True)),
    (r'Cleansed', ev('drawing/magic_shimmer.wav')),
    (r'Defeated|BattleBegin|InitialLaugh', ev('creatures/roar.wav', 1.0, 0.8)),
    (r'Hurt|GetHit|TakeDamage|Electrocuted', ev('creatures/roar.wav', 0.9, 1.1)),
    (r'OnAlert|Tell|Prep', ev('sfx/alert.wav', 0.7, 0.7)),
    (r'WindAttack', ev('sfx/whoosh.wav', 1.0, 0.8)),
    (r'LeafAttack|DigIntoFlowers', ev('sfx/rustle.wav', 1.0, 0.8)),
    (r'Bite|Grab|ArmAttack', ev('creatures/growl.wav', 1.0, 1.0)),
    (r'Slime|Spit|Ooze', ev('sfx/squish.wav', 1.0, 0.8)),
    (r'Stunned', ev('sfx/sparkle.wav', 0.9, 0.7)),
    (r'IntoRock|GroundPound|HeadFalling|KnockedDown|KnockAway', ev('sfx/explosion.wav', 0.9, 1.3)),
    (r'Into|Charge', ev('sfx/hit_thud.wav', 1.0, 0.8)),
    (r'BubbleSpawn', ev('sfx/bubble.wav', 1.0, 0.8)),
    (r'Idle|Flee', ev('creatures/grunt.wav', 0.6, 0.6)),
]

TOOL_RULES = [
    (r'Swing', ('sfx/swing.wav', 0.9)),
    (r'Fail|Nothing', ('sfx/miss.wav', 0.9)),
    (r'Ice', ('sfx/hit_stone.wav', 1.4)),
    (r'Rock|Marble|Statue|Lava', ('sfx/hit_stone.wav', 1.0)),
    (r'Foliage|Vine|Zarpdrasil', ('sfx/rustle.wav', 1.0)),
    (r'Creature', ('sfx/hit_thud.wav', 1.1)),
    (r'Bolt|Gate|Mechanical|Wrench|UseChest', ('sfx/hit_metal.wav', 1.0)),
    (r'Chest', ('sfx/hit_wood.wav', 1.0)),
]
TOOL_PITCH = {'PickAxe': 1.0, 'Sword': 1.15, 'Wrench': 0.9, 'ChestHits': 1.05}


def tool(folder, name):
    who = folder.split('/')[-1]
    for pattern, (sound, pitch) in TOOL_RULES:
        if re.search(pattern, name):
            return ev(sound, 1.0, pitch * TOOL_PITCH[who])
    return ev('sfx/hit_metal.wav', 1.0, TOOL_PITCH[who])


def drawing_noise(sound):
    """The stroke sound: a faster stroke (DrawSpeed, screen pixels a frame) scratches louder and higher."""
    event = ev(sound, loop=True, fade_out=0.15, bus=DRAWING, spatial=False)
    event['parameters'] = {'DrawSpeed': {'min': 0, 'max': 60, 'default': 0}}
    event['tracks'][0]['automation'] = [
        {'parameter': 'DrawSpeed', 'target': 'volume', 'points': [[0, 0.6], [20, 1]]},
        {'parameter': 'DrawSpeed', 'target': 'pitch', 'points': [[0, 0.9], [40, 1.15]]}]
    return event


# Rules for the remaining folders: the first pattern that matches the event name wins.
GENERAL_RULES = [
    (r'ChangeToEraser', ev('ui/tap.wav', bus=UI, spatial=False)),
    (r'AMB_EMIT_FlagFlap', ev('sfx/flag_flap_loop.wav', 0.6, loop=True)),
    (r'AMB_EMIT_Campfire', ev('sfx/fire_loop.wav', 0.7, loop=True)),
    (r'AMB_EMIT_Smoke', ev('sfx/fire_loop.wav', 0.4, 0.6, loop=True)),
    (r'AMB_EMIT_Underwater', ev('ambience/stream_loop.wav', 0.6, 0.5, loop=True)),
    (r'Main_Drawing_Noise', drawing_noise('drawing/pencil_scratch_loop.wav')),
    (r'CompleteDrawing', ev('drawing/complete_sparkle.wav', bus=DRAWING, spatial=False)),
    (r'ClearDrawing', ev('drawing/paper_rip.wav', bus=DRAWING, spatial=False)),
    (r'BubblePencilPop', ev('sfx/pop.wav', 1.0, 1.25)),
    (r'EggPencilHatch', ev('sfx/egg_hatch.wav')),
    (r'RainEffect', ev('drawing/rain_cloud.wav', 0.9)),
    (r'FirePencilEffect', ev('drawing/fire_whoosh.wav')),
    (r'LifePencilEffect', ev('drawing/leaf_sprout.wav')),
    (r'FreezePencilEffect', ev('drawing/ice_crackle.wav')),
    (r'PutOutFire|Campfire_Out', ev('sfx/fire_out_hiss.wav', 0.9)),
    (r'^Erasing$', drawing_noise('drawing/eraser_rub_loop.wav')),
    (r'Drawing$', ev('drawing/pencil_scratch_loop.wav', 0.8, 1.1, loop=True, fade_out=0.15, bus=DRAWING, spatial=False)),
    (r'WireSuccess|MagicBookChimes|PuzzleSuccess|PremiumDrawing', ev('drawing/complete_sparkle.wav')),
    (r'PaperRip|HUB_ground_split', ev('drawing/paper_rip.wav')),
    (r'RainEffect|Splash|Bucket|WaterUsed|RiverLog', ev('sfx/splash.wav', 0.9)),
    (r'WaterBomb', ev('sfx/splash.wav', 1.0, 0.8)),
    (r'WindEffect|BookFly|BookZoom|Portal_Stop|VasePushedByWind', ev('sfx/whoosh.wav')),
    (r'Life|Grow|TreeComeToLife|VinesGrow|Sprout', ev('sfx/grow.wav', 0.9)),
    (r'Bubble|Gurgle', ev('sfx/bubble.wav')),
    (r'FireBomb|StormCombo|Explode|Fireworks|Barrel.*Explode', ev('sfx/explosion.wav', 1.0, 1.2)),
    (r'FuseBurnLoop|OnFire_Start|FireSpread', ev('sfx/fire_loop.wav', 0.8, loop=True)),
    (r'Fire|Lava|Furnace|Lantern', ev('sfx/fire_loop.wav', 0.8, 0.9)),
    (r'PutOutFire|Campfire_Out|Steam|_Stop$', ev('creatures/hiss.wav', 0.7, 0.8)),
    (r'Wire|Storm|Electr|Laser|Generator|Corrupted_Start', ev('sfx/zap.wav', 0.8)),
    (r'WirePuzzleDeactivated', ev('ui/close.wav')),
    (r'Freeze|Ice', ev('sfx/freeze.wav')),
    (r'Lodestone|HitBucket|MetalPlatform|MineCartHitTrolley', ev('sfx/hit_metal.wav', 1.0, 0.9)),
    (r'Egg', ev('sfx/pop.wav', 1.0, 0.8)),
    (r'Poisoned_Start|Corruption|OozeSplat', ev('sfx/squish.wav', 0.9, 0.7)),
    (r'Chest.*Open|ChestOpen|Reconstruction_ClownJukeBox|ClownJukeBox', ev('sfx/chest_open.wav')),
    (r'ChestOpenAhh|DiscoverSecret|PickupPencil|PickupBlueprint', ev('sfx/pickup_big.wav')),
    (r'PickupHearts|BasicHeal|HeartSpawn', ev('sfx/heal.wav', 0.9, 1.2)),
    (r'PickupInk(\d\d)', None),
    (r'Pickup|Harvest|DiscoverWheel', ev('sfx/pickup.wav', 0.9)),
    (r'Sparkle|SpawnIn|MagicBook|Cleansed', ev('sfx/sparkle.wav')),
    (r'Cheer', ev('voices/crowd.wav', 1.0, 1.3, bus=VOICE, spatial=False)),
    (r'Checkpoint', ev('ui/confirm.wav', 1.0, 0.8)),
    (r'Alert|Electrocute', ev('sfx/alert.wav', 0.8)),
    (r'Squeaky|Creak', ev('sfx/creak.wav')),
    (r'Elevator|MineCartRide|StonePlatform|Earthquake|Bridge_Gear', ev('sfx/rumble_loop.wav', 0.9, loop=True)),
    (r'Door|Gate|Grate_Open|Grate_Closed', ev('sfx/door_slide.wav', 0.9)),
    (r'Crash|Crumble|KnockDown|Rock', ev('sfx/crumble.wav')),
    (r'Impact|Landing|Land$|LandingThud|BookLanding|Kick|Thud', ev('sfx/hit_thud.wav', 0.8)),
    (r'Mushroom|Bounce', ev('sfx/jump.wav', 0.9, 0.7)),
    (r'Jump', ev('sfx/jump.wav', 0.8)),
    (r'Bush|Rustle|Climb|Vine|GrassGone', ev('sfx/rustle.wav', 0.8)),
    (r'Swing', ev('sfx/swing.wav', 0.8)),
    (r'Run_Loop', ev('sfx/footsteps_loop.wav', 0.7, 1.6, loop=True)),
    (r'Walk.*Loop|WalkLoop', ev('sfx/footsteps_loop.wav', 0.7, loop=True)),
    (r'Walk', ev('sfx/step.wav', 0.7)),
    (r'AxeHit|HitWood', ev('sfx/hit_wood.wav')),
    (r'Wheel|Screw|Gear|Lever|Bolt|Button|Switch|Grate|Pipe|Hatch|Scoop|Scientific|Reconstruction|FarmerHouse|House|JukeBox',
     ev('sfx/mechanism.wav', 0.9)),
    (r'BookOpen|ComicFlip|Opening|Closing|Signpost', ev('ui/page_turn.wav', 1.0, 0.8)),
    (r'MagicBookSynth|Flower', ev('drawing/magic_shimmer.wav', 0.8)),
    (r'Debug', ev('ui/click.wav', 1.0, 0.5, spatial=False)),
]

UI_RULES = [
    (r'Turnpage|PageFlip|Signpost|Sketchbook', 'ui/page_turn.wav'),
    (r'StartGame', 'ui/start.wav'),
    (r'Confirm|Accept|Select|Equip(?!.*Un)', 'ui/confirm.wav'),
    (r'Cancel|Unable|NameNotEntered|NoDrawing|Unequip', 'ui/cancel.wav'),
    (r'Error', 'ui/error.wav'),
    (r'Alert|DiscoverSecret', 'sfx/alert.wav'),
    (r'Open', 'ui/open.wav'),
    (r'Close', 'ui/close.wav'),
    (r'Hover', 'ui/hover.wav'),
    (r'ColorBuddy|Palette', 'sfx/pop.wav'),
    (r'Slider|Thickness|TypeLetter|Tap', 'ui/tap.wav'),
]


def ui(name):
    for pattern, sound in UI_RULES:
        if re.search(pattern, name):
            return ev(sound, 0.9, bus=UI, spatial=False)
    return ev('ui/click.wav', 0.9, bus=UI, spatial=False)


def general(folder, name):
    for pattern, rule in GENERAL_RULES:
        if re.search(pattern, name):
            if rule is None:
                amount = int(re.search(pattern, name).group(1))
                return ev('sfx/pickup.wav', 0.9, 1 + amount / 50)
            return json.loads(json.dumps(rule))
    raise SystemExit(f'no sound rule for event:/{folder}/{name}')


def table_event(path):
    folder, name = path[len('event:/'):].rsplit('/', 1)
    if folder.startswith('Dialogue'):
        return voice(folder, name) if folder != 'Dialogue' else ev('voices/crowd.wav', bus=VOICE, spatial=False)
    if folder.startswith('Creatures/') or folder == 'Creatures' and name != 'CreaturePoof':
        return creature(folder, name)
    if folder.startswith('Bosses'):
        for pattern, rule in BOSS_RULES:
            if re.search(pattern, name):
                return json.loads(json.dumps(rule))
        return ev('creatures/roar.wav', 0.8)
    if folder.split('/')[-1] in TOOL_PITCH and folder != 'Player_Interactions_Foley':
        return tool(folder, name)
    if folder == 'UI':
        return ui(name)
    if name == 'CreaturePoof':
        return ev('creatures/poof.wav')
    if folder == 'Player_Interactions_Foley/Portal' and name == 'Portal_StartLoop':
        return ev('sfx/portal_loop.wav', 0.8, loop=True)
    if folder == 'Music/GlobalMusic':
        return {'bus': MUSIC, 'fadeOut': 0.5, 'tracks': [{'sound': 'music/victory_sting.wav'}]}
    if folder == 'Music/Hub':
        return {'bus': MUSIC, 'fadeOut': 1.5, 'tracks': [
            {'sound': 'music/calm_loop.wav', 'pitch': 1.122, 'loop': True, 'volume': 0.8},
            {'sound': 'music/hub_bells_loop.wav', 'pitch': 1.122, 'loop': True, 'volume': 0.6}]}
    return general(folder, name)


def intensity(curve):
    return [{'parameter': 'Intensity', 'target': 'volume', 'points': curve}]


def phase_music(sections):
    tracks = [{'sound': sound, 'loop': True, 'when': {'parameter': 'Phase', **span}} for sound, span in sections]
    return {'bus': MUSIC, 'fadeOut': 2.0, 'sectionFade': 1.0,
            'parameters': {'Phase': {'min': 0, 'max': 10, 'default': 0},
                           'Intensity': {'min': 0, 'max': 100, 'default': 0}},
            'tracks': tracks}


CALM = {'sound': 'music/calm_loop.wav', 'loop': True, 'automation': intensity([[0, 1], [100, 0.7]])}
INTENSE = {'sound': 'music/intense_loop.wav', 'loop': True, 'automation': intensity([[0, 0], [15, 0.2], [60, 1]])}
LEVEL_PARAMETERS = {'Intensity': {'min': 0, 'max': 100, 'default': 0}}

MUSIC_EVENTS = {
    'event:/Music/Menu/MainTheme': {'bus': MUSIC, 'fadeOut': 1.5, 'fadeIn': 0.5, 'parameters': LEVEL_PARAMETERS, 'tracks': [
        CALM, {'sound': 'music/hub_bells_loop.wav', 'loop': True, 'volume': 0.5}, INTENSE]},
    'event:/Music/Levels/LevelTheme': {'bus': MUSIC, 'fadeOut': 1.5, 'fadeIn': 0.5, 'parameters': LEVEL_PARAMETERS,
                                       'tracks': [CALM, INTENSE]},
    'event:/Music/Hub/HubTheme': {'bus': MUSIC, 'fadeOut': 1.5, 'fadeIn': 0.5, 'sectionFade': 2.0,
                                  'parameters': {'Unlocks': {'min': 0, 'max': 20, 'default': 0}, **LEVEL_PARAMETERS},
                                  'tracks': [
                                      CALM,
                                      {'sound': 'music/hub_bells_loop.wav', 'loop': True, 'volume': 0.6,
                                       'when': {'parameter': 'Unlocks', 'min': 3}},
                                      {'sound': 'music/intense_loop.wav', 'loop': True, 'volume': 0.3,
                                       'when': {'parameter': 'Unlocks', 'min': 6}}]},
    # The hamster walks its phases 0-3 by health and 4 on defeat; the slime and tree bosses use 1-4 and 5 at the end.
    'event:/Music/Bosses/GiantHamster': phase_music([
        ('music/boss_section_a.wav', {'max': 2}), ('music/boss_section_b.wav', {'min': 2, 'max': 3}),
        ('music/boss_section_c.wav', {'min': 3, 'max': 4}), ('music/calm_loop.wav', {'min': 4})]),
    'event:/Music/Bosses/SlimeBoss': phase_music([
        ('music/boss_section_a.wav', {'max': 2}), ('music/boss_section_b.wav', {'min': 2, 'max': 3}),
        ('music/boss_section_c.wav', {'min': 3, 'max': 5}), ('music/calm_loop.wav', {'min': 5})]),
    'event:/Music/Bosses/TreeBoss': phase_music([
        ('music/boss_section_b.wav', {'max': 3}), ('music/boss_section_c.wav', {'min': 3, 'max': 5}),
        ('music/calm_loop.wav', {'min': 5})]),
}

# Fly-throughs of a level's first stage announce themselves with a sting named after the level and stage.
FLYOVERS = {f'event:/CutScene_SFX/FlyOvers/Start{level}x{stage}': {
    'bus': WORLD, 'tracks': [{'sound': 'sfx/whoosh.wav', 'pitch': round(0.8 + 0.05 * stage, 3)},
                             {'sound': 'drawing/magic_shimmer.wav', 'volume': 0.7, 'delay': 0.2,
                              'pitch': round(0.9 + 0.05 * level, 3)}]}
    for level, stage in [(0, 0)] + [(lv, st) for lv in (1, 2, 3) for st in (1, 2, 3)]}


def snapshot(gains, pauses=None):
    event = {'fadeIn': 0.3, 'fadeOut': 0.3, 'snapshot': gains}
    if pauses:
        event['pauses'] = pauses
    return event


SNAPSHOTS = {
    'snapshot:/Normal': snapshot({}),
    'snapshot:/Transition': snapshot({WORLD: 0.4, MUSIC: 0.8}),
    'snapshot:/Paused': snapshot({MUSIC: 0.5}, [WORLD]),
    'snapshot:/SfxOn': snapshot({}),
    'snapshot:/SfxOff': snapshot({'bus:/SFX': 0.0}),
}

MIXER = {
    'buses': {'bus:/Music': {'volume': 0.8}, 'bus:/SFX': {}, WORLD: {}, UI: {}, VOICE: {}, DRAWING: {}},
    'vcas': {'vca:/SFX': {'buses': ['bus:/SFX']}},
    'events': {},
}


def main():
    with open(TABLE, encoding='utf-8') as source:
        paths = sorted(set(re.findall(r'\] = "(event:/[^"]+)"', source.read())))
    events = {path: table_event(path) for path in paths}
    for extra in (MUSIC_EVENTS, FLYOVERS, SNAPSHOTS):
        for path, event in extra.items():
            assert path not in events, path
            events[path] = event
    for path, event in events.items():
        for track in event.get('tracks', []):
            if not os.path.exists(os.path.join(SOUNDS, track['sound'])):
                raise SystemExit(f'{path}: {track["sound"]} is not in content/sounds (run make-sounds.sh)')
    write('MasterBank.strings.bytes', MIXER)
    write('MasterBank.bytes', {'events': dict(sorted(events.items()))})
    print(f'{len(events)} events written to {SOUNDS}')


def write(name, bank):
    lines = ['{']
    for i, (key, value) in enumerate(bank.items()):
        lines.append(f'  "{key}": {{')
        entries = list(value.items())
        for j, (path, body) in enumerate(entries):
            comma = ',' if j < len(entries) - 1 else ''
            lines.append(f'    {json.dumps(path)}: {json.dumps(body, separators=(", ", ": "))}{comma}')
        lines.append('  }' + (',' if i < len(bank) - 1 else ''))
    lines.append('}')
    target = os.path.join(SOUNDS, name)
    with open(target + '.part', 'w', encoding='utf-8') as out:
        out.write('\n'.join(lines) + '\n')
    os.replace(target + '.part', target)


if __name__ == '__main__':
    main()
