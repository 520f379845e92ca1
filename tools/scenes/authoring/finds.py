"""The finds lying in a stage (treasures, pencils, blueprints...), each with its pick-up trigger and its body."""
from .graphs import on_call
from .objects import UPRIGHT, box, comp, obj, ref, standing


def find_body(pen, oid, fill, kind='Circle', size=(1.5, 1.5), seeds=(None, None)):
    """What a find looks like: its shine on the ground and the find itself."""
    return obj('Body', standing(), oid=oid, rotation=UPRIGHT, children=[
        pen.shape('Shine', 'Circle', '#fff6c855', [0, 0.3, 0.2], size=[2.6, 1.0], order=-8, rotation=[60, 0, 0], width=0.0, wobble=0.15, seed=seeds[0]),
        pen.shape('Find', kind, fill, [0, 1.6, 0], size=list(size), order=1, rotation=None, wobble=0.15, seed=seeds[1]),
    ])


def find_reach(height=3):
    """
    A find's pick-up trigger: it is taken as the hero walks over it or stops a short step beside it, in front or
    behind (depth is hard to judge on screen). The same box takes the clicks aimed at the find; it stands no higher
    than the find's picture (a taller picture, a taller box), so a click on the ground just behind the find still walks there.
    """
    return box([5, height, 6], [0, height / 2, 0], trigger=True)


def find(pen, name, position, collect, body_id, fill, kind='Circle', size=(1.5, 1.5), oid=None, active=None, seeds=(None, None)):
    """A find lying in the stage: its pick-up trigger and the collectible component (given without its body), and its body."""
    collect = dict(collect, body=ref(body_id))
    return obj(name, find_reach(), collect, position=position, oid=oid, active=active,
               children=[find_body(pen, body_id, fill, kind, size, seeds)])


def treasure(pen, name, position, key, body_id, oid=None, active=None, seeds=(None, None)):
    """A treasure; each one of a stage keeps its own key, so finding one never hides another."""
    return find(pen, name, position, comp('CollectTreasure', treasureKey=key), body_id, '#f5d04a', oid=oid, active=active, seeds=seeds)


def pencil_find(pen, name, position, drawing_type, colour, oid, event=None, size=(0.55, 2.6), active=None, seeds=(None, None)):
    """A pencil lying in the stage; its pick-up can tell a graph of the stage an event (the graph's id and the event)."""
    collect = comp('CollectPencil', drawingType=drawing_type)
    if event:
        collect['onCollectedEvent'] = {'calls': [on_call(event[0], 'StateMachineGraph', 'SendEvent', event[1])]}
    return find(pen, name, position, collect, oid + '-body', colour, 'Rectangle', size, oid=oid, active=active, seeds=seeds)


def colour_buddy(pen, position, colour, fill, seeds):
    """A colour buddy lying in the stage. The first one a player takes, in whichever stage, opens the colour buddies'
    lesson: it shows once, as the buddy is met."""
    collect = comp('CollectColorBuddy', buddyColor=colour,
                   onCollectedEvent={'calls': [on_call('buddy-lesson', 'TutorialLoader', 'Show')]})
    return [find(pen, 'Colour Buddy', position, collect, 'buddy-body', fill, seeds=seeds),
            obj('Colour Buddy Lesson', comp('TutorialLoader', tutorialTemplate={'prefab': 'Tutorial_ColourBuddies'}, showOnStart=False, showOnce=True),
                oid='buddy-lesson')]
