"""The scene-authoring helpers every content generator writes through, a module for each concern:

    files       where the content lies, and writing a file whole
    objects     objects, components, references, prefab instances, colliders, ink shapes, particles, the pen
    colours     shades, an outline's ink and a fill's pencil shade, as the engine works them out
    geometry    outlines as points: ovals, polygons, inflating, triangulating
    graphs      state-machine graphs and their actions and listeners
    land        banks and their drawn edges, hills, trees, flower beds, backdrops, water, bridges, signposts
    props       what a stage's beats are built of: power and tool triggers, the breakable rock, checkpoints, zones, ways out
    finds       treasures, pencils and the other finds
    stage       a stage's camera, fly-through, navigation, spawn, music, services and root
    ui          rectangles, labels, images, buttons, the draw bar and the movement controls
    speech      speech bubbles, the speech canvas, lines said and hidden, a boss stage's hints, the hero's word at a puzzle
    fights      a boss fight's view, bar, warnings and fences, the hero's hearts, the sandbox arenas
    hamster     the hamster's arena
    skeletons   skeleton figures drawn as filled shapes, and their animations
    townsfolk   the townsfolk and their houses

Every helper is also here, so a generator puts tools/scenes on its path and imports what it needs from the package:

    sys.path.insert(0, os.path.join(os.path.dirname(__file__), '..', 'scenes'))
    from authoring import obj, comp, ref

A stage file then holds only its own beats; tools/scenes/compare-scenes.py tells whether what it writes is still
the scene the game and its tests read.
"""
from .files import ANIMATIONS, CONTENT, PREFABS, ROOT, SCENES, put_in_place, stand_up_art, write, write_json
from .objects import FLAT, INK, PEN_ROTATION, Pen, UPRIGHT, box, comp, ink, obj, particles, placed, point, prefab, ref, standing
from .colours import hex_colour, pencil_shade, shade, surface_kind, world_ink
from .geometry import area, ellipse, inflate, polygon, r3, triangulate
from .graphs import (call, compare, drawing_variables, enable_component, graph, on_call, rebuild_navigation, send_event, set_active, set_variable,
                     sound, state_machine, tool_graph, tween, wait)
from .land import LANDS, SIGN_PICTURES, SKY, backdrop, bridge_deck, flower_bed, ground, ground_edges, hill, signpost, tree, water
from .props import breakable_rock, checkpoint, enter_zone, interactable_trigger, reach, stage_end, tint_shapes, tool_reach, tutorial_zone, way_out
from .finds import colour_buddy, find, find_body, find_reach, pencil_find, treasure
from .stage import (camera, creature_manager, fly_through, hero_loader, kill_floor, navigation, respawn_points, spawn, stage_music, stage_root,
                    stage_services)
from .ui import (BUTTON_FONT, BUTTON_SPRITE, controls_canvas, draw_controls, drawn_button_look, fill, image, label, on_click, rect, round_button,
                 text_button)
from .speech import bubble_tail, fight_hints, hero_bubble, hint_bubble, musing, speech_bubble, speech_canvas, speech_hide, speech_line, tell_hints, townsperson_bubble
from .fights import (SANDBOX_GROUND, announcer, arena_wall, attack_tell, battle_start, boss_bar, fight_framing, frame_fight, hearts, pencil_button,
                     pencil_canvas, release_fight, sandbox, shadow)
from .hamster import HAMSTER_VIEW, arena_goat, arena_object, arena_standing, hamster_fight, hamster_wheel
from .skeletons import AWAY_FROM_LIGHT, Figure, colour, figure, keys, legs_cycle, merge, mesh, move, rot, scale, shade_band, swing
from .townsfolk import HAIR_GREY, HOUSES, LOOKS, LOOK_PARTS, SKIN, drawn_house, greyed, house, person, townsperson_art
