#!/usr/bin/env bash
# Frame benchmark in a window under Xvfb (1280x720, the machine's GL; on a server that is software GL):
# every scene of the build list and the bonus chapters, then the workshop at 1x, 4x and 10x its objects. Prints each run's --stats line:
# frame period median and p99, draws per frame, peak memory.
#
#   bash bench/frames/run.sh [--uncapped] [--quality LEVEL] [--frames N] [--only scenes|scale]
#
# Runs one after another so they do not share the processor; a busy machine still moves the figures, so compare
# runs taken side by side.
set -euo pipefail
cd "$(dirname "$0")/../.."

frames=600
only=""
extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --uncapped) extra+=(--uncapped); shift ;;
    --quality) extra+=(--quality "$2"); shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    *) echo "usage: bash bench/frames/run.sh [--uncapped] [--quality LEVEL] [--frames N] [--only scenes|scale]" >&2; exit 2 ;;
  esac
done

dotnet build src/Ostrel.Desktop -c Release --nologo -v quiet >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# A private copy of the build, so the multiplied scenes never touch the real content.
cp -r src/Ostrel.Desktop/bin/Release/net10.0 "$work/game"
game=(dotnet "$work/game/Ostrel.Desktop.dll")

run() {
  local label="$1"; shift
  local line
  line="$(xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --data-dir "$work/data-$label" --frames "$frames" --stats "${extra[@]}" "$@" 2>/dev/null | grep '^frames ' || true)"
  printf '%-22s %s\n' "$label" "${line:-(no figures: the run failed)}"
}

if [ "$only" != "scale" ]; then
  for scene in $(python3 -c 'import json,sys; print(" ".join(json.load(open("content/build.json"))["scenes"]))'); do
    # The in-chapter interface only ever opens beside a chapter.
    [ "$scene" = "01_InGameUI" ] && continue
    run "$scene" --scene "$scene"
  done
  # The bonus chapters open from their pack (unpacked into the run's data directory on first use).
  for scene in L24b_ArmyBase L00_BONUS_01; do
    run "$scene" --scene "$scene"
  done
fi

if [ "$only" != "scenes" ]; then
  scenes="$work/game/content/scenes"
  cp "$scenes/L02_Workshop.scene.json" "$work/workshop.orig.json"
  for times in 1 4 10; do
    if [ "$times" -gt 1 ]; then
      python3 bench/frames/multiply_scene.py "$work/workshop.orig.json" "$scenes/L02_Workshop.scene.json" "$times"
    fi
    run "L02_Workshop x$times" --scene L02_Workshop
  done
fi
