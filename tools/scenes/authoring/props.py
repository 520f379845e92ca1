"""What a stage's beats are built of: the triggers through which an object hears of drawings' powers and tools, the
rock the pickaxe breaks, checkpoints, the zones the hero walks into and the ways out of a stage."""
from .graphs import enable_component, on_call, rebuild_navigation, state_machine, tween
from .objects import box, comp, obj, placed, ref


def tint_shapes(objects, pen):
    """Points every interactable's tint at the drawn shapes under the art it names: the powers tint shapes, not holders."""
    nodes = {}

    def index(o):
        if 'id' in o:
            nodes[o['id']] = o
        for child in o.get('children', []):
            index(child)

    def shapes_under(o, found):
        if any(c.get('type') == 'InkShape' for c in o.get('components', [])):
            o.setdefault('id', '%s-shape-%d' % (o.get('name', 'art').lower().replace(' ', '-'), pen.seed()))
            nodes[o['id']] = o
            found.append(ref(o['id']))
        for child in o.get('children', []):
            shapes_under(child, found)
        return found

    def fix(o):
        for c in o.get('components', []):
            if c.get('type') == 'InteractableData':
                c['objectsToTint'] = [r for art in c['objectsToTint'] for r in shapes_under(nodes[art['ref']], [])]
        for child in o.get('children', []):
            fix(child)

    for o in objects:
        index(o)
    for o in objects:
        fix(o)
    return objects


def reach(name, oid, size, center, data_id, active=None):
    """The trigger through which the object's graph hears of drawings' powers."""
    return obj(name, box(size, center, trigger=True), comp('Interactable', stateMachineData=ref(data_id, 'InteractableData')),
               oid=oid, layer='Interactable', active=active)


def interactable_trigger(size, data_id, centre=(0, 4, 0)):
    """The trigger, standing at the centre given, through which the object's graph hears of drawings' powers."""
    return obj('Trigger', box(size, trigger=True), comp('Interactable', stateMachineData=ref(data_id, 'InteractableData')),
               position=list(centre), layer='Interactable')


def breakable_rock(name, oid, graph_name, x, solid, art, reach_name='Reach', breaking=(), broken=()):
    """
    Rock across the path that the pickaxe (or an axe) breaks: its art flinches at every blow, shakes at a use
    without a tool, and at zero health bursts, stops blocking and is gone, the navigation mesh rebuilt.
    The art is an object whose id is its name, so the graph finds it among the rock's children and the powers tint
    it. A stage's own actions at the break run before the burst (breaking: a sound) or after it (broken: telling
    another graph).
    """
    art_child = {'child': art['name']}
    states = {
        'Standing': {'actions': [{'type': 'WaitForHealthState', 'state': 'Dead', 'finishEvent': 'Broken'}], 'transitions': {'Broken': 'Breaking'}},
        'Struck': {'actions': [{'type': 'WaitForHealthState', 'state': 'Dead', 'finishEvent': 'Broken'},
                               tween(art_child, 'PunchScale', [0.18, -0.12, 0], 0.3)],
                   'transitions': {'FINISHED': 'Standing', 'Broken': 'Breaking'}},
        'Refused': {'actions': [tween(art_child, 'ShakePosition', [0.4, 0, 0], 0.3)], 'transitions': {'FINISHED': 'Standing'}},
        'Breaking': {'actions': list(breaking) + [
            {'type': 'Instantiate', 'prefab': 'RockBurst', 'parent': '$owner', 'position': [0, 2.5, -2]},
            tween(art_child, 'Scale', [0, 0, 1], 0.35, 'InBack'), enable_component('BoxCollider', False), rebuild_navigation('navmesh'),
        ] + list(broken) + [{'type': 'Destroy', 'delay': 0.9}]},
    }
    return obj(name, solid, comp('Health', maxHealth=6),
               comp('InteractableData', objectsToTint=[ref(art['id'])], health=ref(oid)), comp('StatInteractables', iD='Rock'),
               state_machine(graph_name, 'Standing', states, objects={'navmesh': 'navmesh'},
                             variables={'acceptedToolAttributes': {'type': 'array', 'value': ['Pickaxe', 'Axe']}, 'toolAttributes': {'type': 'array'}},
                             global_transitions={'ToolInteractionEvent': 'Struck', 'NoToolInteractionEvent': 'Refused'}),
               position=[x, 0, 0], oid=oid, tag='Rock', children=[art, tool_reach(reach_name, oid, 6.5)])


def checkpoint(name, x, z=0):
    return placed('Checkpoint', name, x, z)


def tutorial_zone(name, x, template, width=4, depth=16, center=(0, 4, 0), before=(), children=None):
    """A tutorial shown once when the hero walks in; listeners before it run first (a gate that shuts)."""
    return obj(name, box([width, 10, depth], list(center), trigger=True),
               comp('TutorialLoader', tutorialTemplate={'prefab': template}, showOnStart=False, showOnce=True),
               comp('PlayerEnterEvent', onEnter={'calls': list(before) + [on_call(name, 'TutorialLoader', 'Show')]}),
               position=[x, 0, 0], oid=name, children=children)


def enter_zone(name, x, width, calls, z=0, depth=16, oid=None):
    return obj(name, box([width, 10, depth], [0, 4, 0], trigger=True), comp('PlayerEnterEvent', onEnter={'calls': calls}),
               position=[x, 0, z], oid=oid)


def way_out(name, position, size, next_scene, children):
    """A way out of a stage, as wide and deep as its trigger's size: walking through it shows the stage-complete dialog
    and goes on to the next scene. Its posts and flags are the children given."""
    return obj(name, box(size, [0, 4, 0], trigger=True), comp('StageEnd', nextScene=next_scene), position=list(position), children=children)


def stage_end(pen, x, next_scene, seeds):
    """The finish gate across the whole path."""
    gate, flag = '#8a6a47', '#ffc83d'
    return way_out('Stage End', [x, 0, 0], [6, 10, 30], next_scene, [
        pen.shape('Gate Left', 'Rectangle', gate, [-0.5, 4, -8], size=[0.8, 8], seed=seeds[0], wobble=0.18),
        pen.shape('Gate Right', 'Rectangle', gate, [-0.5, 4, 8], size=[0.8, 8], seed=seeds[1], wobble=0.18),
        pen.shape('Finish Flag', 'Rectangle', flag, [1.6, 7.6, 8], size=[3, 2], seed=seeds[2], wobble=0.18),
        pen.shape('Finish Flag Left', 'Rectangle', flag, [1.6, 7.6, -8], size=[3, 2], seed=seeds[3], wobble=0.18),
    ])


def tool_reach(name, target, radius, centre=(0, 3, 0), oid=None, layer=None, walk_up=False):
    """
    The trigger the hero stands in to use an object: a sphere with the object's tool interaction; one to walk up to
    is used only once the hero has come into it (a townsperson talks to a hero who came up to them).
    """
    use = comp('ToolInteractable', stateMachineData=ref(target))
    if walk_up:
        use['walkUpToUse'] = True
    return obj(name, comp('SphereCollider', radius=radius, isTrigger=True), use, position=list(centre), oid=oid, layer=layer)
