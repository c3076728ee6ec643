#!/usr/bin/env bash
# Plays the first three levels of every category of the shipped pack in the window, from an
# unpacked release archive, with nothing of .NET reachable: the archive is trimmed, and a member the
# trimmer took away would show only in the mode that needs it. Each category runs in its own data
# folder; its save file must then be at level 4.
#   .ci/archive-levels.sh APP_FOLDER WORK_FOLDER
set -uo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
app=$1
work=$2
mkdir -p "$work"

# One script per category. Each step waits for what the player would see (the level's number in
# the header with nothing over it, the win popup) rather than for a fixed time, so a slow machine
# only makes the run longer; the short waits are for the letters or options being dealt, which take
# no input meanwhile. Enter continues from the win popup (a second Enter for a tutorial hint that
# takes the first).
categories=$(python3 - "$repo/content/details/localizations/english.json" "$work" <<'PY'
import json, sys
table = json.load(open(sys.argv[1], encoding="utf-8"))
for category in table["tasksData"]:
    name = category["folderName"]
    steps = []
    for number, level in enumerate(category["Levels"][:3], start=1):
        answer = level["rightAnswer"]
        steps.append({"waitFor": str(number)})
        if level["gameType"] == 5:
            steps += [{"waitFor": answer.upper()}, {"wait": 2}, {"clickText": answer.upper()}]
        else:
            steps += [{"wait": 2}, {"type": answer}]
        steps += [{"waitFor": "Level complete!"}, {"wait": 1}, {"key": "Enter"}, {"wait": 1}, {"key": "Enter"}]
    steps.append({"waitFor": "4"})
    json.dump(steps, open(f"{sys.argv[2]}/{name}.json", "w", encoding="utf-8"))
    print(name)
PY
)

for category in $categories; do
  mkdir -p "$work/$category"
  printf '{"language": "english", "lang_chosen": 1}' >"$work/$category/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'exec env -i PATH=/nonexistent HOME="$1" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2" --data-dir "$3" --play "$4" --script "$5"' \
    sh "$work/home" "$app/glimpse" "$work/$category" "$category" "$work/$category.json" >"$work/$category.log" 2>&1 &
  # Virtual displays are numbered as they start; a moment apart, two never take the same one.
  sleep 2
done
wait

failed=0
for category in $categories; do
  if reached=$(python3 - "$work/$category/saves.json" "$category" 2>/dev/null <<'PY'
import json, sys
text = open(sys.argv[1], encoding="utf-8").read().strip()
if not text.startswith("{"):
    text = bytes.fromhex(text).decode("utf-8")
save = json.loads(text)
print(next(info["currentLevel"] for info in save["levelsInfo"] if info["directoryName"] == sys.argv[2]), save["coinsCount"])
PY
  ) && [ "${reached% *}" = 4 ] && grep -q "Script passed" "$work/$category.log"; then
    echo "$category: three levels won, ${reached#* } coins"
  else
    echo "$category: FAILED (level and coins: ${reached:-none saved}); its log:"
    # The errors first (a failed step names what it waited for), then how the run ended.
    { grep -E "ERROR|Script (failed|passed)" "$work/$category.log"; tail -n 12 "$work/$category.log"; } | head -n 30
    failed=1
  fi
done
exit $failed
