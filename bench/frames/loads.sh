#!/usr/bin/env bash
# Frame stalls around loads, in a window under Xvfb (1280x720): the start-up into the main menu, the map book opened and
# its pages turned, and every chapter entered from the map book as a player does (turn to its page, tap it; the bonus
# chapters from their cards on the board), loading screen included.
# Prints each case's --stats line and its slowest frames; with OSTREL_SLOW_FRAME_MS set (say 33) the frames over it
# are listed too, with what was logged in them.
#
#   bash bench/frames/loads.sh [--only CASE] [--runs N]
#
# CASE is "menu", "mapbook" or a chapter's scene name. Every run starts from a fresh data directory in which the
# chapters are marked finished (so the map book opens on its last page and every page turns); a busy machine moves
# the figures, so compare runs taken side by side.
set -euo pipefail
cd "$(dirname "$0")/../.."

only=""
runs=1
while [ $# -gt 0 ]; do
  case "$1" in
    --only) only="$2"; shift 2 ;;
    --runs) runs="$2"; shift 2 ;;
    *) echo "usage: bash bench/frames/loads.sh [--only CASE] [--runs N]" >&2; exit 2 ;;
  esac
done

dotnet build src/Ostrel.Desktop -c Release --nologo -v quiet >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
game=(dotnet src/Ostrel.Desktop/bin/Release/net10.0/Ostrel.Desktop.dll)

# Every chapter finished: the map book opens at its end and lets every page turn.
finished="$(python3 -c '
import json, glob
keys = [json.load(open(f)).get("tempSaveName", "") for f in sorted(glob.glob("content/assets/Levels/*.json"))]
print(json.dumps({"$type": "Preferences", "version": 1, "ints": {k: 1 for k in keys if k}, "floats": {}, "strings": {}}))')"

walk() { # name, scene, steps (JSON list body)
  printf '{ "scene": "%s", "steps": [ %s ] }\n' "$2" "$3" >"$work/$1.walk.json"
}
wait_s() { printf '{ "$type": "Wait", "seconds": %s }' "$1"; }
key() { printf '{ "$type": "Key", "key": "%s" }, %s' "$1" "$(wait_s 1.2)"; }
tap() { printf '{ "$type": "Tap", "object": "%s" }' "$1"; }

run() { # label, then the game's arguments
  local label="$1"; shift
  for ((i = 1; i <= runs; i++)); do
    local data="$work/data-$label-$i"
    mkdir -p "$data"
    printf '%s\n' "$finished" >"$data/prefs.json"
    local out
    out="$(xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --data-dir "$data" --stats "$@" 2>"$work/err" || true)"
    printf '%-18s %s\n' "$label" "$(grep '^frames ' <<<"$out" || echo '(no figures: the run failed)')"
    printf '%-18s %s\n' "" "$(grep '^slowest frames' <<<"$out" || true)"
    grep '^slow frame' "$work/err" | sed 's/^/                   /' || true
  done
}

want() { [ -z "$only" ] || [ "$only" = "$1" ]; }

if want menu; then
  run menu --frames 300
fi
if want mapbook; then
  walk mapbook 00_MapBook "$(wait_s 3), $(key Left), $(key Left), $(key Left), $(key Left), $(key Right), $(key Right), $(key Right), $(key Right)"
  run mapbook --scene 01_MainMenuScene --walkthrough "$work/mapbook.walk.json"
fi
# Each chapter as a player opens it: from the map book's last page, back to the chapter's page, then a tap on the
# page; the bonus chapters from their cards on the board.
pages="$(python3 -c '
import json, glob
guid = {}
for f in glob.glob("content/assets/Levels/*.json"):
    a = json.load(open(f))
    guid[a.get("guid")] = a.get("assetName") or f.split("/")[-1][:-5]
def find(o):
    for c in o.get("components", []):
        if c.get("$type") == "MapBookManager":
            return c
    for ch in o.get("children", []):
        r = find(ch)
        if r: return r
book = next(r for r in (find(o) for o in json.load(open("content/scenes/00_MapBook.scene.json"))["objects"]) if r)
pages = [(p["pageNumber"], guid.get(p["levelAsset"], "?")) for p in book["pageDataList"]]
last = max(n for n, _ in pages)
for n, scene in sorted(pages):
    print(scene, last - n)
')"
while read -r scene back; do
  want "$scene" || continue
  steps="$(wait_s 3)"
  for ((k = 0; k < back; k++)); do steps="$steps, $(key Left)"; done
  walk "$scene" 00_MapBook "$steps, $(tap Book/PlayArea), $(wait_s 6)"
  run "$scene" --scene 00_MapBook --walkthrough "$work/$scene.walk.json"
done <<<"$pages"
for card in "L00_BONUS_01 BonusCardSea" "L24b_ArmyBase BonusCardArmy"; do
  set -- $card
  want "$1" || continue
  walk "$1" 00_MapBook "$(wait_s 3), $(tap BoardSign), $(wait_s 2), $(tap "$2"), $(wait_s 6)"
  run "$1" --scene 00_MapBook --walkthrough "$work/$1.walk.json"
done
