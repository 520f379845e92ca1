"""Speech: the bubbles the townsfolk and the hero speak in, the canvas they hang on, the graph actions that show and
hide a line, and a boss stage's hints."""
from .graphs import call, compare, on_call, set_active, set_variable, state_machine, wait
from .objects import INK, comp, obj, ref
from .props import enter_zone
from .ui import rect

TAIL = 'textures/ui/bubble_tail.png'


def bubble_tail(oid):
    """The tail a bubble points at its speaker with ("<oid>-tail"): the bubble hangs it from its edge each frame."""
    return obj('Tail', rect((0.5, 0), (0.5, 0), (0.5, 1), (0, 0), (30, 40)),
               comp('Image', sprite=TAIL, color='#fffdf6', raycastTarget=False), oid=oid + '-tail', active=False)


def speech_bubble(oid, name, category, screen, position, offset, speaker=None, pivot=0.5, follows_hero=False, explicit_rects=False):
    """A speech bubble over its speaker (or the hero): the bubble, its background and its text."""
    bubble = comp('SpeechBubble', speechText=ref(oid + '-text'), background=ref(oid + '-bg'), uiElement=ref(oid), tail=ref(oid + '-tail'))
    if speaker:
        bubble['speaker'] = speaker
    bubble.update(speakerOffset=list(offset), autoPositionInsideScreen=True)
    if follows_hero:
        bubble['followsHero'] = True
    background = rect((0.5, 0), (0.5, 0), (pivot, 0), (0, 0) if explicit_rects else None, (460, 130))
    text = rect((0, 0), (1, 1), (0.5, 0.5) if explicit_rects else None, (0, 0) if explicit_rects else None, (-44, -28))
    return obj(name, rect((0, 0), (0, 0), (0.5, 0), position, (10, 10)),
               comp('UIScreen', category=category, screenName=screen, startHidden=True, showMotion={'duration': 0.2}, hideMotion={'duration': 0.15}),
               bubble, oid=oid, children=[
                   obj('Background', background, comp('Image', sprite='textures/ui/panel.sprite.json', imageType='Sliced', color='#fffdf6',
                                                      raycastTarget=False), oid=oid + '-bg', children=[
                       obj('Text', text, comp('Label', font='fonts/ComicNeue-Bold.otf', fontSize=26, alignment='MiddleCenter', color=INK,
                                              horizontalOverflow='Wrap', raycastTarget=False), oid=oid + '-text'),
                   ]),
                   bubble_tail(oid),
               ])


def townsperson_bubble(who, pivot, category='Cutscene'):
    """The bubble one of a stage's townsfolk speaks in ("<who>-bubble"), over the point above their head ("<who>-head")."""
    key = who + '-bubble'
    return speech_bubble(key, key, category, key, [640, 400], [0.5, 0.5, 0], speaker=ref(who + '-head'), pivot=pivot, explicit_rects=True)


def hero_bubble():
    """The bubble the hero speaks in, over the hero's head and wherever the hero goes."""
    return speech_bubble('hero-bubble', 'hero-bubble', 'Cutscene', 'hero-bubble', [640, 400], [-1.5, 6.5, 0], pivot=0.8, follows_hero=True,
                         explicit_rects=True)


def speech_canvas(*bubbles, sort_order=5):
    """The screen a stage's speech bubbles hang on, drawn over the stage's other screens (unless sort_order is None)."""
    canvas = comp('Canvas') if sort_order is None else comp('Canvas', sortOrder=sort_order)
    return obj('SpeechCanvas', comp('RectTransform'), canvas, comp('CanvasScaler'), children=list(bubbles))


def speech_line(bubble, term):
    """Graph actions showing a line of the sheet in a speech bubble of the scene."""
    return [set_active(bubble), call('SpeechBubble', 'SetLocalizedText', term, target={'object': bubble}),
            call('SpeechBubble', 'Show', target={'object': bubble})]


def hint_bubble():
    """The bubble a boss stage's hints are said in: at the top of the screen under the stage's title, over the sky of the
    fight's view, where it covers neither the boss nor the hero."""
    return speech_bubble('hint-bubble', 'hint-bubble', 'Cutscene', 'hint-bubble', [640, 460], [0, 0, 0], explicit_rects=True)


REMIND_SECONDS = 14


def fight_hints(name, oid, begin, told, phase_event, phase_terms, over_event=None, bubble='hint-bubble'):
    """A boss stage's hints: at the fight's turns the hero says in the hint bubble what the fight asks for. The hooks of the
    boss send the graph its events. A moment after "Begin" it says the begin term; each event of told (event: (term,
    learnt_by)) says its term each time it comes, until the event learnt_by has come once (an event learnt by itself is
    said once); each phase_event counts a new phase and says that phase's term, the first of phase_terms for the first.
    The hint the fight is at is said again after a quiet while, until over_event. Terms are under SpeechBubbles/."""
    def say(term, seconds=4.5):
        return speech_line(bubble, 'SpeechBubbles/' + term) + [wait(seconds, 'Said')]

    def learnt(event):
        return 'learnt' + event

    def learns(event):
        return [set_variable(learnt(e), True) for e, (_, by) in told.items() if by == event]

    states = {'Quiet': {'actions': []},
              'Begun': {'actions': [wait(2.5, 'Said')], 'transitions': {'Said': 'Begin Hint'}},
              'Begin Hint': {'actions': say(begin, 6.0), 'transitions': {'Said': 'Hush'}},
              # A while after each hint the hero says again what the fight asks for now (the first hint until a phase
              # is won, then the phase's), so a player who missed it in the thick of the fight is told again.
              'Hush': {'actions': [speech_hide(bubble), wait(REMIND_SECONDS, 'Again')], 'transitions': {'Again': 'Remind'}},
              'Remind': {'actions': [compare('phases', 0, 'None', 'Some')], 'transitions': {'None': 'Begin Hint', 'Some': 'Phase 1'}}}
    for event, (term, _) in told.items():
        states[event] = {'actions': [compare(learnt(event), True, 'Known', 'Tell')], 'transitions': {'Known': 'Hush', 'Tell': event + ' Hint'}}
        states[event + ' Hint'] = {'actions': learns(event) + say(term, 6.0), 'transitions': {'Said': 'Hush'}}
    states['Phase'] = {'actions': learns(phase_event) + [{'type': 'AddToVariable', 'variable': 'phases', 'amount': 1}, wait(1.5, 'Said')],
                       'transitions': {'Said': 'Phase 1'}}
    for i, term in enumerate(phase_terms, start=1):
        last = i == len(phase_terms)
        states[f'Phase {i}'] = {'actions': [compare('phases', i, 'Yes', 'No')], 'transitions': {'Yes': f'Phase {i} Hint', 'No': 'Hush' if last else f'Phase {i + 1}'}}
        states[f'Phase {i} Hint'] = {'actions': say(term), 'transitions': {'Said': 'Hush'}}
    variables = {learnt(e): {'type': 'bool', 'value': False} for e in told} | {'phases': {'type': 'int', 'value': 0}}
    globals_ = {'Begin': 'Begun', phase_event: 'Phase'} | {e: e for e in told}
    if over_event:
        states['Over'] = {'actions': [speech_hide(bubble)]}
        globals_[over_event] = 'Over'
    return obj(name, state_machine(name.replace(' ', ''), 'Quiet', states, events=list(globals_), objects={bubble: bubble}, variables=variables,
                                   global_transitions=globals_), oid=oid)


def tell_hints(oid, event):
    """A listener sending the fight's hints an event."""
    return on_call(oid, 'StateMachineGraph', 'SendEvent', event)


def musing(name, oid, term, x, width, done_event, depth=30, bubble='hero-bubble', said_at=None):
    """The hero's word about what a puzzle wants, said as the hero comes up to it (the zone at x, as wide as width) and
    again every little while until the puzzle's graph sends done_event; the term is under SpeechBubbles/. The event
    said_at (a drawing that came to nothing, say) has it said at once, until the puzzle is done."""
    states = {
        'Waiting': {'actions': [], 'transitions': {'Near': 'Say'}},
        'Say': {'actions': speech_line(bubble, 'SpeechBubbles/' + term) + [wait(6.0, 'Said')], 'transitions': {'Said': 'Hush'}},
        'Hush': {'actions': [speech_hide(bubble), wait(float(REMIND_SECONDS), 'Again')], 'transitions': {'Again': 'Say'}},
        'Done': {'actions': [speech_hide(bubble)]},
    }
    events, globals_, variables = ['Near', done_event], {done_event: 'Done'}, None
    if said_at:
        states['Done']['actions'].insert(0, set_variable('done', True))
        states['Told'] = {'actions': [compare('done', True, 'Over', 'Tell')], 'transitions': {'Over': 'Done', 'Tell': 'Say'}}
        events.append(said_at)
        globals_[said_at] = 'Told'
        variables = {'done': {'type': 'bool', 'value': False}}
    graph = state_machine(name, 'Waiting', states, events=events, objects={bubble: bubble}, global_transitions=globals_, variables=variables)
    return [obj(name, graph, oid=oid),
            enter_zone(name + ' Zone', x, width, [on_call(oid, 'StateMachineGraph', 'SendEvent', 'Near')], depth=depth)]


def speech_hide(bubble):
    return call('SpeechBubble', 'Hide', target={'object': bubble})
